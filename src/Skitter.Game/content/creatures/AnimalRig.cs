/*
 * Builds a wolf out of primitive shapes hung on named bone objects, with its animation clips
 * computed in code. Build raises the living animal: bones first, then collider, agent, clips,
 * sound and health bar, and near the end the dead body handed to DamageManager. Living and dead
 * bodies share BuildBones and differ there only in shade. Clips find bones by path, such as
 * Body/Neck/Head/Jaw, so renaming or reparenting a bone means changing the clip paths too. Curves
 * set local values outright rather than adding to the rest pose, which is why those for the body's
 * height carry BodyHeight.
 */
using System.Collections.Generic;
using Skitter.Game.Actors;
using Skitter.Game.Enemies;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The animal of the yards: a grey wolf on four legs, furred in soft shapes, with ears, a snout and a brush of a
/// tail, that walks the navigation mesh and moves by four keyframed clips (walk, run, bite and idle) on its
/// bones. Its bar is its own health; when that is spent it keels over through its death swap.
/// </summary>
public static class AnimalRig
{
    /// <summary>
    /// Height of the Body bone above the root. The collider, the legs and the clips' height curves
    /// all build on it, so they move together when it changes.
    /// </summary>
    public const float BodyHeight = 0.62f;
    /// <summary>
    /// Measured from the ground, not from the neck; BuildBones subtracts what the bones below
    /// already add.
    /// </summary>
    const float HeadHeight = 0.86f;
    // Hip to paw; the lower leg hangs from half way.
    const float LegLength = 0.56f;
    const float Health = 75f;
    /// <summary>
    /// Cast to int where it is used, so a fraction here would be dropped.
    /// </summary>
    const float WalkingRange = 8f;
    const float BarOver = 1.45f;

    static readonly Color Fur = new(0.52f, 0.52f, 0.55f);
    static readonly Color FurDark = new(0.34f, 0.33f, 0.36f);
    static readonly Color FurLight = new(0.80f, 0.78f, 0.74f);
    static readonly Color Nose = new(0.08f, 0.07f, 0.07f);
    static readonly Color Eye = new(0.98f, 0.78f, 0.20f);

    /// <summary>
    /// Positions are local to Body, so a y of 0 puts the hips at BodyHeight. Left is negative x and
    /// front is positive z. The names are also the clip paths.
    /// </summary>
    static readonly (string Name, Vector3 At)[] Legs =
    [
        ("Leg FL", new(-0.17f, 0f, 0.42f)), ("Leg FR", new(0.17f, 0f, 0.42f)),
        ("Leg BL", new(-0.17f, 0f, -0.40f)), ("Leg BR", new(0.17f, 0f, -0.40f)),
    ];

    /// <summary>A living wolf on the ground at a point, facing along the rotation, at home where it stands.</summary>
    public static EnemyAI Build(string name, Vector3 at, Quaternion facing, Transform templates)
    {
        var root = new GameObject(name) { layer = CreatureRig.Layer };
        root.transform.position = at;
        root.transform.rotation = facing;
        BuildBones(root.transform, 1f);

        var body = root.AddComponent<Rigidbody>();
        // The agent moves this transform, so physics must neither push it nor pull it down.
        body.isKinematic = true;
        body.useGravity = false;
        var box = root.AddComponent<BoxCollider>();
        // Spans 0.345 to 0.895 in height and -0.575 to 0.775 in length: trunk and most of the
        // head, with the lower legs and the tip of the snout outside.
        box.center = new Vector3(0f, BodyHeight, 0.1f);
        box.size = new Vector3(0.5f, 0.55f, 1.35f);
        root.AddComponent<CreatureBody>().parts = [box];

        var agent = root.AddComponent<NavMeshAgent>();
        agent.angularSpeed = 300f;
        agent.acceleration = 10f;
        agent.speed = 2.5f;

        var clips = root.AddComponent<Animation>();
        clips.playAutomatically = false;
        var animal = root.AddComponent<EnemyAI>();
        animal.attack = Clip("bite", WrapMode.Once, Bite);
        animal.Walk = Clip("walk", WrapMode.Loop, Walk);
        animal.Run = Clip("run", WrapMode.Loop, Run);
        animal.idle = Clip("idle", WrapMode.Loop, Idle);
        // The Animation component can only play clips added to it, so each one the animal holds is
        // registered here as well.
        foreach (var clip in new[] { animal.attack, animal.Walk, animal.Run, animal.idle }) clips.AddClip(clip);

        var firepoint = new GameObject("Firepoint") { layer = CreatureRig.Layer };
        firepoint.transform.SetParent(root.transform, false);
        // Hangs from the root and not from the head bone, so the clips' nodding and lunging don't
        // move it.
        firepoint.transform.localPosition = new Vector3(0f, HeadHeight, 0.75f);
        animal.firepoint = firepoint.transform;

        var sound = root.AddComponent<AudioSource>();
        sound.loop = true;
        sound.playOnAwake = true;
        animal.this_animal_sound = FightSounds.Growl;

        root.AddComponent<randommove>().walkingrange = (int)WalkingRange;

        var bar = root.AddComponent<floatinghealth>();
        bar.health = Health;
        bar.healthBar = HealthBarRig.Build(root.transform, BarOver, Combatants.EnemyBar);
        // Switched on by the animal itself when it wakes.
        bar.enabled = false;

        root.AddComponent<DamageManager>().deadbody = [DeadBody(name, templates)];
        root.AddComponent<SpentBarDies>();
        return animal;
    }

    /// <summary>The same bones in dimmer fur, kept under the templates, keeling over once posed.</summary>
    static GameObject DeadBody(string name, Transform templates)
    {
        var root = new GameObject(name + " dead body") { layer = CreatureRig.Layer };
        // Passing false keeps the local pose, so the body sits at the templates' own origin.
        root.transform.SetParent(templates, false);
        BuildBones(root.transform, 0.6f);
        // Find matches direct children by name, so the bones must already be built. KeelOver gets
        // the Body bone, which carries all the drawn parts, and not the root.
        root.AddComponent<KeelOver>().body = root.transform.Find("Body")!;
        return root;
    }

    static void BuildBones(Transform root, float shade)
    {
        // Only the three fur colours are shaded; nose and eyes look the same on a living and a
        // dead wolf.
        Color fur = Fur * shade, dark = FurDark * shade, light = FurLight * shade;
        var body = Bone(root, "Body", new Vector3(0f, BodyHeight, 0f));
        Part(body, "Chest", PrimitiveType.Sphere, new Vector3(0f, 0.04f, 0.28f), new Vector3(0.46f, 0.5f, 0.62f), fur);
        Part(body, "Belly", PrimitiveType.Sphere, new Vector3(0f, 0f, -0.2f), new Vector3(0.4f, 0.42f, 0.7f), fur);
        Part(body, "Ruff", PrimitiveType.Sphere, new Vector3(0f, 0.1f, 0.42f), new Vector3(0.44f, 0.46f, 0.34f), light);
        Part(body, "Back", PrimitiveType.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.14f, 0.9f), dark);

        var neck = Bone(body, "Neck", new Vector3(0f, 0.12f, 0.5f));
        // The neck already stands at 0.62 + 0.12 = 0.74, so the head bone adds the remaining 0.12
        // to reach 0.86.
        var head = Bone(neck, "Head", new Vector3(0f, HeadHeight - BodyHeight - 0.12f, 0.14f));
        Part(head, "Skull", PrimitiveType.Sphere, Vector3.zero, new Vector3(0.3f, 0.28f, 0.32f), fur);
        Part(head, "Snout", PrimitiveType.Sphere, new Vector3(0f, -0.05f, 0.2f), new Vector3(0.16f, 0.14f, 0.3f), light);
        Part(head, "Nose", PrimitiveType.Sphere, new Vector3(0f, -0.02f, 0.35f), new Vector3(0.07f, 0.06f, 0.06f), Nose);
        var jaw = Bone(head, "Jaw", new Vector3(0f, -0.1f, 0.08f));
        Part(jaw, "Jaw mesh", PrimitiveType.Sphere, new Vector3(0f, 0f, 0.1f), new Vector3(0.13f, 0.06f, 0.24f), dark);
        // The sign mirrors position and tilt: at -1 the ear sits at x -0.09 and rolls +15 degrees,
        // which leans it outward to the left.
        foreach (int side in new[] { -1, 1 })
        {
            Part(head, side < 0 ? "Ear L" : "Ear R", PrimitiveType.Capsule, new Vector3(side * 0.09f, 0.17f, -0.04f),
                new Vector3(0.07f, 0.09f, 0.04f), dark, Quaternion.Euler(-10f, 0f, side * -15f));
            var eye = Part(head, side < 0 ? "Eye L" : "Eye R", PrimitiveType.Sphere, new Vector3(side * 0.08f, 0.05f, 0.13f),
                Vector3.one * 0.045f, Eye);
            eye.GetComponent<MeshRenderer>()!.material.unlit = true;
        }

        var tail = Bone(body, "Tail", new Vector3(0f, 0.12f, -0.52f));
        // A negative pitch lowers what lies behind the bone, so the tail droops. Run overrides
        // this with a swing between -30 and -10 degrees, carrying it higher.
        tail.localRotation = Quaternion.Euler(-35f, 0f, 0f);
        // A capsule's long axis is y, so a quarter turn lays it along the tail.
        Part(tail, "Brush", PrimitiveType.Capsule, new Vector3(0f, 0f, -0.22f), new Vector3(0.13f, 0.25f, 0.13f), dark, Quaternion.Euler(90f, 0f, 0f));

        foreach (var (legName, at) in Legs)
        {
            var leg = Bone(body, legName, at);
            Part(leg, "Upper", PrimitiveType.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.16f, 0.11f), fur);
            // The knee sits 0.28 below the hip. As a child of the leg bone it follows the hip's
            // swing and adds its own bend.
            var lower = Bone(leg, "Lower", new Vector3(0f, -LegLength * 0.5f, 0f));
            Part(lower, "Shin", PrimitiveType.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.08f, 0.15f, 0.08f), dark);
            Part(lower, "Paw", PrimitiveType.Sphere, new Vector3(0f, -(BodyHeight - LegLength * 0.5f) - 0.03f, 0.03f),
                new Vector3(0.1f, 0.06f, 0.13f), dark);
        }
    }

    static Transform Bone(Transform parent, string name, Vector3 localPosition)
    {
        // Children don't inherit a layer, so each bone sets it.
        var bone = new GameObject(name) { layer = CreatureRig.Layer };
        bone.transform.SetParent(parent, false);
        bone.transform.localPosition = localPosition;
        return bone.transform;
    }

    /// <summary>
    /// The turn is nullable because a default Quaternion is all zeros, which is no valid rotation;
    /// null stands for identity.
    /// </summary>
    static GameObject Part(Transform parent, string name, PrimitiveType shape, Vector3 at, Vector3 size, Color color, Quaternion? turn = null) =>
        WorldKit.Shape(parent, name, shape, at, turn ?? Quaternion.identity, size, color, CreatureRig.Layer);

    // Clips: each is a set of bone channels, sampled as smooth waves over one cycle.
    delegate void Channels(AnimationClip clip);

    static AnimationClip Clip(string name, WrapMode wrap, Channels fill)
    {
        var clip = new AnimationClip(name, wrap);
        fill(clip);
        return clip;
    }

    /// <summary>A diagonal trot: front left with back right, a gentle bob, the tail swinging.</summary>
    static void Walk(AnimationClip clip)
    {
        const float period = 0.9f;
        // A negative amplitude shifts a sine by half a cycle. A quarter of the way through, FL and
        // BR are swung 24 degrees back while FR and BL are 24 degrees forward.
        foreach (var (legName, swing) in new[] { ("Leg FL", 1f), ("Leg BR", 1f), ("Leg FR", -1f), ("Leg BL", -1f) })
        {
            clip.SetCurve("Body/" + legName, "localEulerAngles.x", Wave(period, 24f * swing, 0f, 0f));
            // Runs a quarter cycle ahead of the hip and swings about 12 degrees, from -2 to 26, so
            // the knee bends almost wholly one way.
            clip.SetCurve("Body/" + legName + "/Lower", "localEulerAngles.x", Wave(period, 14f * swing, 0.25f, 12f));
        }
        // Without the BodyHeight offset the body would drop to the ground; with it the height runs
        // from 0.605 to 0.635.
        clip.SetCurve("Body", "localPosition.y", Wave(period / 2f, 0.015f, 0f, BodyHeight));
        clip.SetCurve("Body/Tail", "localEulerAngles.y", Wave(period, 14f, 0f, 0f));
        clip.SetCurve("Body/Neck/Head", "localEulerAngles.x", Wave(period / 2f, 3f, 0f, 4f));
    }

    /// <summary>A bounding run: front legs together, back legs together, the back rocking.</summary>
    static void Run(AnimationClip clip)
    {
        const float period = 0.45f;
        // Phases are fractions of a cycle: the back pair follows half a cycle apart from the
        // front, and each right leg is offset by 0.08, about 0.036 seconds, so a pair doesn't move
        // in lockstep.
        foreach (var (legName, phase) in new[] { ("Leg FL", 0f), ("Leg FR", 0.08f), ("Leg BL", 0.5f), ("Leg BR", 0.58f) })
        {
            clip.SetCurve("Body/" + legName, "localEulerAngles.x", Wave(period, 42f, phase, 0f));
            clip.SetCurve("Body/" + legName + "/Lower", "localEulerAngles.x", Wave(period, 26f, phase + 0.25f, 20f));
        }
        clip.SetCurve("Body", "localEulerAngles.x", Wave(period, 6f, 0.25f, 0f));
        // Swings about 0.64, between 0.59 and 0.69, so the run rides a little higher than the
        // walk.
        clip.SetCurve("Body", "localPosition.y", Wave(period, 0.05f, 0f, BodyHeight + 0.02f));
        clip.SetCurve("Body/Tail", "localEulerAngles.x", Wave(period, 10f, 0f, -20f));
    }

    /// <summary>A lunge and snap: the body shoots forward, the head dips and the jaw opens and shuts.</summary>
    static void Bite(AnimationClip clip)
    {
        // Draws back 0.08 first, then shoots 0.28 forward by 0.45 seconds. The jaw is widest at
        // 0.3 and shut at 0.5, just after the lunge peaks. Each Bite curve starts and ends at 0,
        // leaving the bones it moves back in place.
        clip.SetCurve("Body", "localPosition.z", Keys((0f, 0f), (0.25f, -0.08f), (0.45f, 0.28f), (0.8f, 0f)));
        clip.SetCurve("Body/Neck/Head", "localEulerAngles.x", Keys((0f, 0f), (0.3f, -18f), (0.5f, 22f), (0.8f, 0f)));
        clip.SetCurve("Body/Neck/Head/Jaw", "localEulerAngles.x", Keys((0f, 0f), (0.3f, 35f), (0.5f, 0f), (0.8f, 0f)));
        // Negative pitch swings a hanging leg forward, so the front legs reach out while the back
        // legs push behind.
        clip.SetCurve("Body/Leg FL", "localEulerAngles.x", Keys((0f, 0f), (0.45f, -28f), (0.8f, 0f)));
        clip.SetCurve("Body/Leg FR", "localEulerAngles.x", Keys((0f, 0f), (0.45f, -28f), (0.8f, 0f)));
        clip.SetCurve("Body/Leg BL", "localEulerAngles.x", Keys((0f, 0f), (0.45f, 18f), (0.8f, 0f)));
        clip.SetCurve("Body/Leg BR", "localEulerAngles.x", Keys((0f, 0f), (0.45f, 18f), (0.8f, 0f)));
    }

    /// <summary>Standing: breathing, a slow look about and a wag.</summary>
    static void Idle(AnimationClip clip)
    {
        const float period = 2.4f;
        clip.SetCurve("Body", "localPosition.y", Wave(period, 0.01f, 0f, BodyHeight));
        clip.SetCurve("Body/Neck/Head", "localEulerAngles.y", Wave(period, 12f, 0f, 0f));
        clip.SetCurve("Body/Tail", "localEulerAngles.y", Wave(period / 3f, 18f, 0f, 0f));
    }

    /// <summary>offset + amplitude × sin(2π (t / period + phase)) over one period, as eight keys with their slopes.</summary>
    static AnimationCurve Wave(float period, float amplitude, float phase, float offset)
    {
        const int steps = 8;
        var keys = new List<Keyframe>();
        // Runs to 8 inclusive, because eight intervals need nine keys. With a whole cycle between
        // them, the last key repeats the first one's value and slope, so a loop joins without a
        // jump.
        for (int i = 0; i <= steps; i++)
        {
            float t = period * i / steps;
            // The cast matters: i / steps in whole numbers would give 0 for each key before the
            // last.
            float angle = 2f * Mathf.PI * (i / (float)steps + phase);
            // The exact derivative of the sine, used on both sides of the key so the curve passes
            // through smoothly. For a walking front left hip, key 2 falls at 0.225 seconds with
            // value 24 and slope 0, the top of the swing.
            float slope = amplitude * 2f * Mathf.PI / period * Mathf.Cos(angle);
            keys.Add(new Keyframe(t, offset + amplitude * Mathf.Sin(angle), slope, slope));
        }
        return new AnimationCurve(keys.ToArray());
    }

    /// <summary>
    /// Turns hand-set times in seconds and values into keys one for one, without the computed
    /// slopes that Wave supplies.
    /// </summary>
    static AnimationCurve Keys(params (float Time, float Value)[] points) =>
        new(System.Array.ConvertAll(points, p => new Keyframe(p.Time, p.Value)));
}
