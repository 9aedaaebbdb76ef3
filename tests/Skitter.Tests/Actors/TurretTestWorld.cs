using System;
using Skitter.Game.Actors;
using Skitter.Platform;

namespace Skitter.Tests.Actors;

/// <summary>
/// A turret 1 m above the origin: a base with the barrel at its pivot and a spawn point at the muzzle, and a shell
/// template (a small gravity-free sphere) under an inactive holder. The target starts 10 m ahead, level
/// with the barrel.
/// </summary>
internal sealed class TurretTestWorld : IDisposable
{
    public const float Frame = 0.02f;
    public static readonly Vector3 BarrelAt = new(0f, 1f, 0f);

    public readonly Runtime Runtime = Runtime.CreateHeadless();
    public readonly GameObject Base = new("Base");
    public readonly GameObject Barrel = new("Barrel");
    public readonly GameObject Muzzle = new("Muzzle");
    public readonly GameObject Shell;
    public readonly GameObject Target = new("Target");

    public TurretTestWorld()
    {
        Base.transform.position = BarrelAt;
        Barrel.transform.SetParent(Base.transform, false);
        Muzzle.transform.SetParent(Barrel.transform, false);
        Muzzle.transform.localPosition = new Vector3(0f, 0f, 0.5f);
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        Shell = new GameObject("Shell") { tag = "fire" };
        Shell.transform.SetParent(templates.transform, false);
        Shell.AddComponent<SphereCollider>().radius = 0.1f;
        Shell.AddComponent<Rigidbody>().useGravity = false;
        Shell.AddComponent<self_destruct>();
        Target.transform.position = BarrelAt + new Vector3(0f, 0f, 10f);
    }

    public T Turret<T>() where T : Turret, new()
    {
        var turret = Barrel.AddComponent<T>();
        turret.target = Target;
        turret.parent = Base;
        turret.shell = Shell;
        turret.shell_position = Muzzle;
        return turret;
    }

    /// <summary>Live shells: copies of the template at the scene's root.</summary>
    public int Shells() => Array.FindAll(GameObject.FindGameObjectsWithTag("fire"), s => s.transform.parent == null).Length;

    public void Dispose() => Runtime.Dispose();
}
