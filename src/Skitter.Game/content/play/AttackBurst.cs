using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// One of the player's bursts: a short-lived volume in front of the creature, tagged for what it is ("Fire_Attack"
/// or "Electric_Attack", which flyers take damage from) and a scorch to any creature with its own health bar it
/// envelops. It can be set off again once its cooldown has run.
/// </summary>
public sealed class AttackBurst : GameBehaviour
{
    public string volumeTag = "Fire_Attack";
    public float cooldown = 2f;
    public float radius = 2.5f;
    /// <summary>Where the volume's centre appears, in the creature's frame.</summary>
    public Vector3 offset = new(0f, 1.2f, 2.5f);
    public float lifetime = 0.4f;
    public float creatureDamage = 25f;
    public Color color = Color.white;
    public AudioSource source = null!;
    public AudioClip sound = null!;

    float readyAt;

    public float CooldownLeft => Mathf.Max(0f, readyAt - Time.time);

    public void Fire()
    {
        if (CooldownLeft > 0f) return;
        readyAt = Time.time + cooldown;
        if (source != null && sound != null) source.PlayOneShot(sound);

        var volume = new GameObject(volumeTag + " burst") { tag = volumeTag };
        volume.transform.position = transform.TransformPoint(offset);
        var trigger = volume.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = radius;
        var look = WorldKit.Shape(volume.transform, "Glow", PrimitiveType.Sphere, Vector3.zero, Quaternion.identity, Vector3.one * 0.2f, color);
        look.GetComponent<MeshRenderer>()!.material.unlit = true;
        var grow = volume.AddComponent<BurstVolume>();
        grow.radius = radius;
        grow.lifetime = lifetime;
        grow.creatureDamage = creatureDamage;
        grow.glow = look.transform;
    }
}
