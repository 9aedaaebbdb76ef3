/*
 * Runs the same hit tests against five components that hold health, by wrapping each in a
 * Damageable whose delegates hide their differing method and field names. Make builds the
 * component named by a string, gives it a separate bar and runs its first frame. The theories then
 * call Hit and read the health and the bar back. Each test opens a CombatFixture of its own, and
 * it must exist before any object is made. The last test builds a Team by hand, because it needs a
 * maximum that Make would set.
 */
using System;
using Skitter.Game.Actors;
using Skitter.Game.Enemies;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Actors;

public class HealthAndDamageTests
{
    /// <summary>One damageable component with its record at a given health out of 100, after its first frame.</summary>
    sealed record Damageable(Action<float> Hit, Func<float> Health, Image Bar, GameBehaviour Component);

    /// <summary>
    /// Three kinds get their test health after the first frame and two before it. The flyer and
    /// floatinghealth take their maximum from the health they start with, so setting 30 before the
    /// frame would make 30 count as full.
    /// </summary>
    static Damageable Make(CombatFixture f, string kind, float health)
    {
        var bar = new GameObject("bar").AddComponent<Image>();
        Damageable made;
        switch (kind)
        {
            case nameof(Player_control):
                var player = new GameObject("player").AddComponent<Player_control>();
                player.Phealthbar = bar;
                // The frame comes before the health and maximum are set, so nothing the first
                // frame writes can replace the test's values.
                f.Step();
                player.Health = health;
                player.maxhealth = 100f;
                return new Damageable(player.Power, () => player.Health, bar, player);
            case nameof(Team):
                var team = new GameObject("member").AddComponent<Team>();
                team.Phealthbar = bar;
                team.Health = health;
                team.Maxhealth = 100f;
                made = new Damageable(team.Power, () => team.Health, bar, team);
                break;
            case nameof(Enemy_Scriptt):
                var enemy = new GameObject("enemy").AddComponent<Enemy_Scriptt>();
                enemy.healthbar = bar;
                enemy.health = health;
                enemy.maxhealth = 100f;
                made = new Damageable(enemy.power, () => enemy.health, bar, enemy);
                break;
            case nameof(floating_enemy):
                // Its full health is the health it starts with.
                var flyer = new GameObject("flyer").AddComponent<floating_enemy>();
                flyer.healthbar = bar;
                flyer.health = 100f;
                f.Step();
                flyer.health = health;
                return new Damageable(flyer.power, () => flyer.health, bar, flyer);
            // Any string not matched above lands here, so a new kind needs its own case or it
            // would be tested as floatinghealth.
            default:
                var floating = new GameObject("floating").AddComponent<floatinghealth>();
                floating.healthBar = bar;
                floating.health = 100f;
                f.Step();
                floating.health = health;
                return new Damageable(floating.Hit, () => floating.health, bar, floating);
        }
        // Reached by Team and Enemy_Scriptt alone; the other cases have stepped already and
        // returned.
        f.Step();
        return made;
    }

    /// <summary>
    /// Columns are kind, health before, amount, health after and fill. Since Make gives a maximum
    /// of 100, the fill is the health after over 100: 30 - 50 = -20, and -20 / 100 = -0.2.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Hits()
    {
        var data = new TheoryData<string, float, float, float, float>();
        foreach (var kind in new[] { nameof(Player_control), nameof(Team), nameof(Enemy_Scriptt), nameof(floating_enemy), nameof(floatinghealth) })
        {
            data.Add(kind, 100f, 25f, 75f, 0.75f);
            // Past empty: health and fill go negative, the bar draws empty.
            data.Add(kind, 30f, 50f, -20f, -0.2f);
            // A hit of nothing leaves 40, and the fill must still read 40 / 100 = 0.4.
            data.Add(kind, 40f, 0f, 40f, 0.4f);
            // A negative amount heals, past full too.
            data.Add(kind, 100f, -30f, 130f, 1.3f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_lowers_health_by_the_amount_unclamped_and_sets_the_fill_to_health_over_maximum(string kind, float health, float damage, float after, float fill)
    {
        using var f = new CombatFixture();
        var target = Make(f, kind, health);
        // No frame runs after the hit, so health and fill must both be right when the call
        // returns.
        target.Hit(damage);
        Assert.Equal(after, target.Health(), 4);
        Assert.Equal(fill, target.Bar.fillAmount, 5);
        // The stored fill keeps values such as -0.2 and 1.3, while the drawn one is held to 0 and
        // 1.
        Assert.Equal(Math.Clamp(fill, 0f, 1f), target.Bar.DrawnFill, 5);
    }

    [Theory]
    [InlineData(nameof(Player_control))]
    [InlineData(nameof(Team))]
    [InlineData(nameof(Enemy_Scriptt))]
    [InlineData(nameof(floating_enemy))]
    [InlineData(nameof(floatinghealth))]
    public void Disabled_and_deactivated_components_still_take_hits(string kind)
    {
        using var f = new CombatFixture();
        var target = Make(f, kind, 100f);
        // One hit lands while disabled and a second while the whole object is inactive: 100 - 10 -
        // 10 = 80. The bar sits on its own object, so deactivating the component's object leaves
        // it active.
        target.Component.enabled = false;
        target.Hit(10f);
        target.Component.gameObject.SetActive(false);
        f.Step();
        target.Hit(10f);
        Assert.Equal(80f, target.Health());
        Assert.Equal(0.8f, target.Bar.fillAmount, 5);
    }

    [Theory]
    [InlineData(nameof(Player_control), false)]
    [InlineData(nameof(Team), false)]
    [InlineData(nameof(Enemy_Scriptt), true)]
    [InlineData(nameof(floating_enemy), false)]
    [InlineData(nameof(floatinghealth), false)]
    public void Only_the_ground_enemy_logs_in_power(string kind, bool logs)
    {
        using var f = new CombatFixture();
        var target = Make(f, kind, 100f);
        // Cleared so that a line logged during set-up can't be taken for one logged by the hit.
        f.Runtime.Log.Clear();
        target.Hit(5f);
        Assert.Equal(logs, f.Runtime.Log.Contains("in power", LogLevel.Info));
    }

    [Fact]
    public void A_maximum_of_0_warns_once_and_shows_full_while_health_lasts_then_empty()
    {
        using var f = new CombatFixture();
        var bar = new GameObject("bar").AddComponent<Image>();
        var team = new GameObject("member").AddComponent<Team>();
        team.Phealthbar = bar;
        team.Health = 30f;
        // Called with no frame run and Maxhealth never assigned. 30 - 10 leaves 20, above zero, so
        // the bar shows full; 20 - 25 leaves -5, so it shows empty. Both hits divide by nothing
        // usable, yet one warning is expected for the pair.
        team.Power(10f);
        Assert.Equal(1f, bar.fillAmount);
        team.Power(25f);
        Assert.Equal(0f, bar.fillAmount);
        Assert.Equal(-5f, team.Health);
        Assert.Equal(1, f.Runtime.Log.Count(LogLevel.Warning));
    }
}
