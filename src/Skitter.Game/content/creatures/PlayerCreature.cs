using Skitter.Game.Actors;
using Skitter.Game.Locomotion;
using Skitter.Game.Progression;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The creature the player walks, fights and forages with, as every playing scene builds it: the walking rig
/// with the legs of the creature chosen in the shop and the three bodies of the shop (the chosen one shown by
/// <see cref="Player_control"/>), ray markers at the head, a slot on the back for carried food, a collider on
/// the back tagged "Player_coll" where animals bite, the strike sound, the stick steering and a riding camera
/// that jolts when the player is hit.
/// </summary>
public static class PlayerCreature
{
    /// <summary>Strike rays: level, straight ahead and a little to each side.</summary>
    static readonly float[] StrikeYaws = [0f, -15f, 15f];
    /// <summary>Food rays: ahead and to each side, dipped so they meet food on the ground but not the flat ground within 3.</summary>
    static readonly float[] FoodYaws = [0f, -20f, 20f];
    const float FoodDip = 6f;
    // Just clear of the ball, so the rays start outside it.
    const float MarkerReach = 1.05f;

    // In collider radii from the root, the centre of the ball the creature rolls on.
    const float SlotHeight = 1.6f;
    const float BackHeight = 1f;
    const float BackThickness = 0.8f;

    static readonly Vector3 RidingCameraOffset = new(0f, 6f, -7f);

    const float PlayerWeightPerVolume = 4f;

    /// <summary>
    /// The player standing at a point of the ground facing along the rotation, its camera at an offset in its frame
    /// (behind and above it unless given); its bar is set by the scene.
    /// </summary>
    public static Player_control Build(Vector3 at, Quaternion facing, Color sky, Vector3? cameraOffset = null)
    {
        var variants = CreatureVariant.Playable;
        int chosen = PlayerPrefs.GetInt(SavedProgress.SelectPlayer);
        // Player_control warns about an index the shop never wrote; the legs here just take the first creature's.
        var legs = chosen >= 0 && chosen < variants.Length ? variants[chosen] : variants[0];
        var spider = CreatureRig.Build(legs, at, facing);
        spider.gameObject.tag = "Player";
        spider.gameObject.name = "Player";
        Transform root = spider.transform;
        float radius = spider.capsuleCollider.radius;

        var player = spider.gameObject.AddComponent<Player_control>();
        player.spider = spider;
        player.Spiders_Player = BuildModels(spider.body, legs);
        player.Ray_rotater = [.. Markers(root, radius, StrikeYaws, 0f), .. Markers(root, radius, FoodYaws, FoodDip)];
        player.Slot = Child(root, "Slot", Vector3.up * (SlotHeight * radius)).transform;
        AddBack(root, radius, legs);
        // The player's creature stands its ground: the clan and the raiders crowding it give way more than it does.
        spider.GetComponent<CreatureBody>()!.weightPerVolume = PlayerWeightPerVolume;

        var sound = spider.gameObject.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        player.audioSource_player = sound;
        player.attack_sound = FightSounds.Strike;

        var riding = ArenaScene.AddCamera<SmoothCamerai>("Player Camera", root, cameraOffset ?? RidingCameraOffset, facing);
        riding.GetComponent<Camera>()!.backgroundColor = sky;
        riding.translationSpeed = 8f;
        riding.rotationSpeed = 6f;
        riding.XSensitivity = 3f;
        riding.YSensitivity = 2f;
        riding.positionInterpolationType = CameraAbstract.PositionInterpolation.Slerp;
        riding.rollDamp = 0.5f;
        riding.gameObject.AddComponent<HitShake>().player = player;
        var steering = spider.gameObject.AddComponent<SpiderControllera>();
        steering.spider = spider;
        steering.smoothCam = riding;

        root.Find("Anim")!.GetComponent<Animator>()!.rig = new StrikeLunge(player.Spiders_Player);
        spider.gameObject.AddComponent<PlayerSounds>().player = player;
        return player;
    }

    /// <summary>
    /// The body the rig built becomes the model of its own creature; the other creatures' bodies are built beside
    /// it. All start hidden, for the player's component shows the chosen one.
    /// </summary>
    static GameObject[] BuildModels(Transform body, CreatureVariant built)
    {
        var variants = CreatureVariant.Playable;
        var models = new GameObject[variants.Length];
        for (int i = 0; i < variants.Length; i++)
        {
            var model = new GameObject("Model " + variants[i].Name) { layer = CreatureRig.Layer };
            model.transform.SetParent(body, false);
            if (variants[i] == built) TakeTrunk(body, model.transform);
            else CreatureLook.BuildTrunk(variants[i], model.transform, CreatureRig.Layer);
            model.SetActive(false);
            models[i] = model;
        }
        return models;
    }

    static void TakeTrunk(Transform body, Transform model)
    {
        foreach (string part in new[] { "Thorax", "Abdomen", "Head" })
            body.Find(part)?.SetParent(model, false);
    }

    static GameObject[] Markers(Transform root, float radius, float[] yaws, float dip)
    {
        var markers = new GameObject[yaws.Length];
        for (int i = 0; i < yaws.Length; i++)
        {
            var marker = Child(root, dip > 0f ? "Food ray" : "Strike ray", Vector3.forward * (MarkerReach * radius));
            marker.transform.localRotation = Quaternion.Euler(dip, yaws[i], 0f);
            markers[i] = marker;
        }
        return markers;
    }

    /// <summary>Over the ball, where only a taller creature's bite reaches; a trigger, so it never pushes.</summary>
    static void AddBack(Transform root, float radius, CreatureVariant look)
    {
        var back = Child(root, "Back", Vector3.up * (BackHeight * radius));
        back.tag = "Player_coll";
        var box = back.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(look.ThoraxSize.x, BackThickness * radius, look.ThoraxSize.z + look.AbdomenSize.z);
        box.center = new Vector3(0f, 0f, -look.AbdomenSize.z * 0.3f);
    }

    static GameObject Child(Transform root, string name, Vector3 localPosition)
    {
        var go = new GameObject(name) { layer = CreatureRig.Layer };
        go.transform.SetParent(root, false);
        go.transform.localPosition = localPosition;
        return go;
    }
}
