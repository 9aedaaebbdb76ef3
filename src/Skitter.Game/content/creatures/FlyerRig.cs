/*
 * Build assembles a flying enemy from primitive shapes under one root object and returns its
 * floating_enemy component with the fields set. The root carries the kinematic body, the trigger
 * volume, the wing beat and the enemy component, while the visible pieces come from Part and hang
 * under the root, the abdomen or a wing hinge. The health bar, sting point and sight markers are
 * children as well, and the enemy component is given references to them. Offsets are local with +z
 * ahead, and paired pieces are mirrored by a side of -1 or 1.
 */
using Skitter.Game.Enemies;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The flying enemy: a hornet, striped yellow and black, with a sting, dangling legs and two pairs of glassy
/// wings that beat. It carries its own body (kinematic), a ring of sight markers, a sting point ahead and a bar.
/// </summary>
public static class FlyerRig
{
    const float Health = 100f;
    const float Cruise = 3f;
    const float TurnRate = 1.6f;
    const float Easing = 1.2f;
    const float SightLength = 8f;
    const float StingPower = 4f;
    const float BarOver = 0.75f;
    const int SightMarkers = 4;

    static readonly Color Yellow = new(0.95f, 0.76f, 0.12f);
    static readonly Color Black = new(0.10f, 0.09f, 0.08f);
    static readonly Color Wing = new(0.82f, 0.90f, 0.96f);
    static readonly Color Eye = new(0.60f, 0.10f, 0.08f);

    public static floating_enemy Build(string name, Vector3 at, GameObject[] waypoints)
    {
        var root = new GameObject(name) { layer = CreatureRig.Layer };
        root.transform.position = at;
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        // Its volume is a trigger: the bursts are felt in it, and the solver never shoves with it.
        var volume = root.AddComponent<SphereCollider>();
        volume.radius = 0.42f;
        volume.isTrigger = true;
        // The creatures' bodies still keep out of it, as it keeps out of theirs.
        root.AddComponent<CreatureBody>().parts = [volume];

        Part(root.transform, "Thorax", PrimitiveType.Sphere, Vector3.zero, new Vector3(0.32f, 0.3f, 0.36f), Black);
        Part(root.transform, "Head", PrimitiveType.Sphere, new Vector3(0f, 0.02f, 0.26f), new Vector3(0.26f, 0.24f, 0.2f), Yellow);
        foreach (int side in new[] { -1, 1 })
        {
            var eye = Part(root.transform, "Eye", PrimitiveType.Sphere, new Vector3(side * 0.09f, 0.06f, 0.32f), new Vector3(0.1f, 0.14f, 0.08f), Eye);
            eye.GetComponent<MeshRenderer>()!.material.unlit = true;
        }
        var abdomen = new GameObject("Abdomen") { layer = CreatureRig.Layer };
        abdomen.transform.SetParent(root.transform, false);
        abdomen.transform.localPosition = new Vector3(0f, -0.04f, -0.22f);
        abdomen.transform.localRotation = Quaternion.Euler(18f, 0f, 0f);
        // Four overlapping balls run backwards at z = 0, -0.1, -0.2 and -0.3, narrowing from 0.30
        // to 0.18 across. Even ones are yellow and odd ones black, and each is 0.05 longer along z
        // than it is wide.
        for (int i = 0; i < 4; i++)
            Part(abdomen.transform, "Stripe", PrimitiveType.Sphere, new Vector3(0f, 0f, -0.1f * i), Vector3.one * (0.3f - 0.04f * i) + Vector3.forward * 0.05f,
                i % 2 == 0 ? Yellow : Black);
        // The quarter turn about x lays the capsule's long y axis along the abdomen, so the sting
        // points backwards instead of standing upright.
        Part(abdomen.transform, "Sting", PrimitiveType.Capsule, new Vector3(0f, 0f, -0.45f), new Vector3(0.03f, 0.07f, 0.03f), Black, Quaternion.Euler(90f, 0f, 0f));
        // Three legs a side, at z = 0.08, -0.01 and -0.10; the sign of side also mirrors the 25
        // degree tilt.
        foreach (int side in new[] { -1, 1 })
            for (int pair = 0; pair < 3; pair++)
                Part(root.transform, "Leg", PrimitiveType.Capsule, new Vector3(side * 0.12f, -0.2f, 0.08f - pair * 0.09f), new Vector3(0.025f, 0.12f, 0.025f),
                    Black, Quaternion.Euler(0f, 0f, side * 25f));

        var beat = root.AddComponent<WingBeat>();
        var wings = new System.Collections.Generic.List<Transform>();
        var sides = new System.Collections.Generic.List<float>();
        var hind = new System.Collections.Generic.List<bool>();
        foreach (int side in new[] { -1, 1 })
            foreach (bool back in new[] { false, true })
            {
                // The empty hinge sits at the wing's root and the wing's centre lies half a length
                // out from it, 0.22 for a front wing of 0.44. WingBeat turns the hinge, so the
                // wing swings from its root and keeps its own sweep angle.
                var hinge = new GameObject("Wing hinge") { layer = CreatureRig.Layer };
                hinge.transform.SetParent(root.transform, false);
                hinge.transform.localPosition = new Vector3(side * 0.1f, 0.14f, back ? -0.06f : 0.04f);
                float length = back ? 0.32f : 0.44f;
                var wing = Part(hinge.transform, "Wing", PrimitiveType.Sphere, new Vector3(side * length * 0.5f, 0f, -0.04f),
                    new Vector3(length, 0.015f, back ? 0.12f : 0.16f), Wing, Quaternion.Euler(0f, side * (back ? 25f : 10f), 0f));
                wing.GetComponent<MeshRenderer>()!.material.unlit = true;
                // These three lists must grow together: WingBeat reads sides[i] and hind[i] for
                // wings[i], so an entry missing from either would put its index out of range.
                wings.Add(hinge.transform);
                sides.Add(side);
                hind.Add(back);
            }
        beat.wings = wings.ToArray();
        beat.sides = sides.ToArray();
        beat.hind = hind.ToArray();

        var flyer = root.AddComponent<floating_enemy>();
        flyer.Way_Points = waypoints;
        flyer.speed = Cruise;
        flyer.orignalspeed = Cruise;
        flyer.rotation = TurnRate;
        flyer.stoping_speed = Easing;
        // This call has to come before the lookup on the next line, since it is what creates the
        // child named "Canvas" that the lookup expects to find.
        flyer.healthbar = HealthBarRig.Build(root.transform, BarOver, Combatants.EnemyBar);
        flyer.canvas = root.transform.Find("Canvas")!.gameObject;
        var point = new GameObject("Sting point") { layer = CreatureRig.Layer };
        point.transform.SetParent(root.transform, false);
        // Half a unit ahead, which is just outside the body's own trigger volume of radius 0.42.
        point.transform.localPosition = new Vector3(0f, 0f, 0.5f);
        flyer.point = point.transform;
        var markers = new GameObject[SightMarkers];
        for (int i = 0; i < SightMarkers; i++)
        {
            markers[i] = new GameObject("Sight " + i) { layer = CreatureRig.Layer };
            markers[i].transform.SetParent(root.transform, false);
            // Spreads the markers evenly about the up axis: with four, they face 0, 90, 180 and
            // 270 degrees from the flyer's heading.
            markers[i].transform.localRotation = Quaternion.Euler(0f, i * 360f / SightMarkers, 0f);
        }
        flyer.Ray_rotater = markers;
        flyer.health = Health;
        flyer.attack_Enemy_dist = SightLength;
        flyer.attack_power = StingPower;
        flyer.Fire_Float = 30f;
        flyer.Electric_Float = 30f;
        return flyer;
    }

    /// <summary>
    /// The turn is nullable because Quaternion.identity is not a compile-time constant and so
    /// cannot be a default value; leaving it out means no turn.
    /// </summary>
    static GameObject Part(Transform parent, string name, PrimitiveType shape, Vector3 at, Vector3 size, Color color, Quaternion? turn = null) =>
        WorldKit.Shape(parent, name, shape, at, turn ?? Quaternion.identity, size, color, CreatureRig.Layer);
}
