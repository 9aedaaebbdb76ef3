/*
 * Checks the behaviour of an animal enemy by the distance to the player: roaming, chasing, biting,
 * going home and settling on the ground. A test makes a CombatFixture, usually places the player
 * with Prey, builds the animal with Animal, and then advances frames before it asserts, since the
 * animal only reacts while frames run. Prey stands on the +z axis because the animal faces that
 * way and its bite is a ray. Playing turns the animation states into one clip name, so that tests
 * can compare the visible reaction.
 */
using System.Collections.Generic;
using System.Linq;
using Skitter.Game.Actors;
using Skitter.Game.Enemies;
using Skitter.Platform;
using Skitter.Tests.Actors;
using Xunit;
using static Skitter.Tests.Actors.CombatFixture;

namespace Skitter.Tests.Enemies;

public class EnemyAITests
{
    /// <summary>
    /// Doubles as the expected pause between two bites, so the range in the bite test follows when
    /// this changes.
    /// </summary>
    const float BiteClipSeconds = 1f;

    /// <summary>
    /// The last key gives the clip its length; both keys hold 0, so the jaw never turns and only
    /// name and duration matter to the tests.
    /// </summary>
    static AnimationClip Clip(string name, float seconds)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("Jaw", "localEulerAngles.x", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(seconds, 0f)));
        return clip;
    }

    /// <summary>An animal in the middle facing +z, with its four clips, a wanderer, a bar and a firepoint a metre up.</summary>
    static EnemyAI Animal(CombatFixture f)
    {
        var body = f.Body("animal", "Untagged", Middle);
        // The curves made by Clip address a child by the path "Jaw", so the body needs one of that
        // name.
        new GameObject("Jaw").transform.SetParent(body.transform, false);
        var animation = body.AddComponent<Skitter.Platform.Animation>();
        var animal = body.AddComponent<EnemyAI>();
        animal.attack = Clip("bite", BiteClipSeconds);
        animal.Walk = Clip("walk", 1f);
        animal.Run = Clip("run", 0.6f);
        animal.idle = Clip("idle", 2f);
        // Each clip must be registered here, because Playing looks its state up by name and relies
        // on finding it.
        foreach (var clip in new[] { animal.attack, animal.Walk, animal.Run, animal.idle }) animation.AddClip(clip);
        // Far points, so wandering seldom takes over a chase.
        body.AddComponent<randommove>().walkingrange = 40;
        var bar = body.AddComponent<floatinghealth>();
        bar.health = 100f;
        // Starts switched off so that the creation test can see the animal switch it on.
        bar.enabled = false;
        body.AddComponent<AudioSource>();
        animal.this_animal_sound = Synth.Sweep("growl", 200f, 100f, 0.5f, Waveform.Square, new Envelope(0.01f, 0.1f, 0.5f, 0.1f), 0.5f);
        var firepoint = new GameObject("firepoint");
        firepoint.transform.SetParent(body.transform, false);
        // A metre up puts the bite ray at mid-height of the log that one test sets in its way.
        firepoint.transform.localPosition = new Vector3(0f, 1f, 0f);
        animal.firepoint = firepoint.transform;
        return animal;
    }

    /// <summary>The player's collider object straight ahead of the animal.</summary>
    static Player_control Prey(CombatFixture f, float distance)
    {
        var player = f.Player(Middle + new Vector3(0f, 0f, distance));
        // The animal looks for this tag; without an object carrying it the frame is skipped, as
        // the last but one test shows.
        player.gameObject.tag = "Player_coll";
        return player;
    }

    /// <summary>
    /// Picks the enabled clip with the greatest weight, so during a blend the dominant one counts:
    /// run at 0.3 and walk at 0.7 give "walk". A clip of weight 0 never wins, a tie goes to the
    /// earlier one in the array, and with nothing playing the result is "none".
    /// </summary>
    static string Playing(EnemyAI animal)
    {
        var animation = animal.GetComponent<Skitter.Platform.Animation>()!;
        string playing = "none";
        float heaviest = 0f;
        foreach (var clip in new[] { animal.attack, animal.Walk, animal.Run, animal.idle })
        {
            var state = animation[clip.name]!;
            if (!state.enabled || state.weight <= heaviest) continue;
            heaviest = state.weight;
            playing = clip.name;
        }
        return playing;
    }

    [Fact]
    public void At_creation_it_mutes_its_sound_switches_its_bar_on_and_sets_up_its_clips_and_home()
    {
        using var f = new CombatFixture();
        // At 30 m the player is beyond the chase range, so the sound is still muted when it is
        // checked.
        Prey(f, 30f);
        var animal = Animal(f);
        f.Step();
        Assert.True(animal.GetComponent<floatinghealth>()!.enabled);
        Assert.True(animal.Enemy_attack_sound.mute);
        // The music preference was never stored: the sound plays at volume 0.
        Assert.Equal(0f, animal.Enemy_attack_sound.volume);
        Assert.Same(animal.this_animal_sound, animal.Enemy_attack_sound.clip);
        var animation = animal.GetComponent<Skitter.Platform.Animation>()!;
        Assert.Equal((111, WrapMode.Once), (animation["bite"]!.layer, animation["bite"]!.wrapMode));
        Assert.Equal((112, WrapMode.Loop), (animation["walk"]!.layer, animation["walk"]!.wrapMode));
        Assert.Equal((113, WrapMode.Loop), (animation["run"]!.layer, animation["run"]!.wrapMode));
        Assert.Equal((114, WrapMode.Loop), (animation["idle"]!.layer, animation["idle"]!.wrapMode));
        Assert.True(animal.enemy);
        Assert.Equal(0f, animal.walking_distance);
    }

    /// <summary>
    /// Rows sit on both sides of the limits: 16 still roams while 15.9 chases, and 3.9 and 1.6 are
    /// near the two ends of the biting band. Wandering and the agent both stay on in a chase and
    /// both go off for a bite.
    /// </summary>
    [Theory]
    [InlineData(16f, "walk", true, true)]
    [InlineData(15.9f, "run", true, true)]
    [InlineData(3.9f, "bite", false, false)]
    [InlineData(1.6f, "bite", false, false)]
    public void It_roams_at_16_or_more_chases_under_16_and_bites_under_4(float distance, string clip, bool wandering, bool agentOn)
    {
        using var f = new CombatFixture();
        Prey(f, distance);
        var animal = Animal(f);
        f.Step();
        Assert.Equal(clip, Playing(animal));
        Assert.Equal(wandering, animal.GetComponent<randommove>()!.enabled);
        Assert.Equal(agentOn, animal.GetComponent<NavMeshAgent>()!.enabled);
    }

    [Fact]
    public void A_chase_sends_the_agent_at_the_player_at_2_5_and_the_speed_stays_for_roaming()
    {
        using var f = new CombatFixture();
        // 12 m lies inside the chasing band between 4 and 16.
        var player = Prey(f, 12f);
        var animal = Animal(f);
        var agent = animal.GetComponent<NavMeshAgent>()!;
        f.Step(2);
        Assert.Equal(2.5f, agent.speed);
        f.Seconds(1f);
        // At 2.5 m/s a second covers at most about 2.5 m; asking for 1.5 leaves room for speeding
        // up.
        Assert.True(animal.Playerdistance < 12f - 1.5f, $"it kept away at {animal.Playerdistance}");
        // The animal has come only a few metres, so 25 m from the middle is again more than 16 m
        // from it.
        player.transform.position = Middle + new Vector3(0f, 0f, 25f);
        f.Step(6);
        Assert.Equal("walk", Playing(animal));
        Assert.Equal(2.5f, agent.speed);
    }

    /// <summary>
    /// These distances fall in the gaps between the bands, so whatever the animal did before must
    /// go on: it is first brought to roaming at 20 m and must still be roaming afterwards.
    /// </summary>
    [Theory]
    [InlineData(4f)]
    [InlineData(1.5f)]
    [InlineData(1.2f)]
    public void At_exactly_4_and_at_1_5_or_closer_nothing_changes(float distance)
    {
        using var f = new CombatFixture();
        var player = Prey(f, 20f);
        var animal = Animal(f);
        f.Step(3);
        Assert.Equal("walk", Playing(animal));
        var agent = animal.GetComponent<NavMeshAgent>()!;
        // With the agent off the animal keeps its place, so the distance stays as set, and a
        // reaction that switched the agent on again would show.
        agent.enabled = false;
        // Measured from where the animal stands now, as it may have wandered off the middle during
        // the first frames.
        player.transform.position = animal.transform.position + new Vector3(0f, 0f, distance);
        f.Step(3);
        Assert.Equal("walk", Playing(animal));
        Assert.False(agent.enabled);
        Assert.True(animal.GetComponent<randommove>()!.enabled);
    }

    [Fact]
    public void Holding_the_player_in_its_ray_it_lands_one_bite_of_3_per_clip_length()
    {
        using var f = new CombatFixture();
        var player = Prey(f, 3f);
        var animal = Animal(f);
        var times = new List<float>();
        // The player starts at 200 on its first frame, the one of the first bite.
        float last = 200f;
        // Bites come at about 0, 1, 2 and 3 seconds, so 3.5 seconds hold four of them with half a
        // second to spare.
        for (int frame = 0; frame < 3.5f / Dt; frame++)
        {
            f.Step();
            if (player.Health == last) continue;
            // Comparing with the previous value on each change also catches two bites landing in
            // the same frame.
            Assert.Equal(last - 3f, player.Health);
            last = player.Health;
            times.Add(f.Runtime.Time.time);
        }
        Assert.Equal(4, times.Count);
        for (int i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], BiteClipSeconds, BiteClipSeconds + 2.5f * Dt);
        Assert.False(animal.Enemy_attack_sound.mute);
    }

    [Fact]
    public void A_bite_that_meets_something_in_front_of_the_player_does_nothing()
    {
        using var f = new CombatFixture();
        var player = Prey(f, 3.5f);
        // The log's near face is 1.9 m ahead, between the animal and the player at 3.5 m, and it
        // reaches from the ground to 2 m, so the ray at 1 m meets it first.
        TestWorld.Box(Middle + new Vector3(0f, 1f, 2f), new Vector3(2f, 2f, 0.2f), "log");
        var animal = Animal(f);
        // Two clip lengths, time enough for more than one bite if the way were free.
        f.Seconds(2f);
        Assert.Equal(200f, player.Health);
        Assert.Equal(0, animal.Attack_control_Wolf);
    }

    [Fact]
    public void Strayed_30_from_home_with_the_player_far_it_heads_home_and_a_lost_home_is_made_where_it_stands()
    {
        using var f = new CombatFixture();
        Prey(f, 59f);
        var animal = Animal(f);
        f.Step();
        var agent = animal.GetComponent<NavMeshAgent>()!;
        // The offset (-26, 20) is about 32.8 m from home, past the limit of 30, and leaves the
        // player about 47 m away, so that no chase interferes.
        agent.Warp(Middle + new Vector3(-26f, 0f, 20f));
        f.Step(2);
        Assert.True(animal.walking_distance >= 30f);
        Assert.False(animal.GetComponent<randommove>()!.enabled);
        AssertMath.Close(Middle, agent.destination, 0.5f);

        // The home is a separate object found by name. Once it is gone a new one appears at the
        // animal's feet, which brings the distance back to nearly 0.
        Object.Destroy(GameObject.Find("animal home"));
        f.Step(2);
        Assert.True(animal.walking_distance < 1f, $"{animal.walking_distance}");
    }

    [Fact]
    public void Without_anything_tagged_Player_coll_the_frame_is_skipped()
    {
        using var f = new CombatFixture();
        var animal = Animal(f);
        f.Seconds(1f);
        Assert.Equal(0f, animal.Playerdistance);
        Assert.Equal("none", Playing(animal));
        // A missing player must be passed over quietly, not through a logged exception.
        Assert.Equal(0, f.Runtime.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Resting_on_the_ground_grounds_it_and_until_then_it_is_pushed_down()
    {
        using var f = new CombatFixture();
        Prey(f, 30f);
        var animal = Animal(f);
        // Agent and wanderer would move the animal themselves; without them only physics does.
        animal.GetComponent<NavMeshAgent>()!.enabled = false;
        Object.Destroy(animal.GetComponent<randommove>());
        var body = animal.GetComponent<Rigidbody>()!;
        body.isKinematic = false;
        // With gravity off, the only thing that can bring the body down the half metre is the push
        // from the animal itself.
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        animal.transform.position = Middle + new Vector3(0f, 0.5f, 0f);
        f.Step();
        Assert.False(animal.Isgrounded);
        f.Seconds(1f);
        Assert.True(animal.Isgrounded);
        Assert.InRange(animal.transform.position.y, -0.1f, 0.1f);
    }
}
