using Skitter.Desktop;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Desktop;

/// <summary>The view a watched scenario is drawn from, swung round the creature from its follow camera.</summary>
public class ScenarioViewTests
{
    const float UpperMargin = 25f, LowerMargin = 85f;

    // A camera 5 m from the creature, behind it and 53.13° from its up, looking at it.
    static readonly Vector3 Eye = new(0f, 3f, -4f);

    public static TheoryData<float, float, float, Vector3> Views => new()
    {
        { 0f, 0f, 1f, Eye },
        { 90f, 0f, 1f, new Vector3(-4f, 3f, 0f) },
        { -90f, 0f, 1f, new Vector3(4f, 3f, 0f) },
        { 0f, 0f, 0.5f, new Vector3(0f, 1.5f, -2f) },
        // Up to 30° from the creature's up.
        { 0f, 23.1301f, 1f, new Vector3(0f, 4.3301f, -2.5f) },
        // Held at the margins: 25° and 85° from the up.
        { 0f, 60f, 1f, new Vector3(0f, 4.5315f, -2.1131f) },
        { 0f, -60f, 1f, new Vector3(0f, 0.4358f, -4.9810f) },
        { 90f, 60f, 0.6f, new Vector3(-2.1131f, 4.5315f, 0f) * 0.6f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_view_swings_round_the_creature_and_keeps_it_in_the_middle(float orbit, float rise, float share, Vector3 expected)
    {
        Vector3 pivot = Vector3.zero, up = Vector3.up;
        Quaternion look = Quaternion.LookRotation(pivot - Eye, up);

        var (eye, swung) = new ScenarioView(orbit, rise, share).Of(Eye, look, pivot, up, UpperMargin, LowerMargin);

        AssertMath.Close(expected, eye, 1e-3f, "eye");
        AssertMath.Close((pivot - eye).normalized, swung * Vector3.forward, 1e-4f, "looking at the creature");
    }

    [Fact]
    public void The_swing_is_about_the_creatures_up_on_a_wall()
    {
        // On a wall facing -z the creature's up is the wall's normal; its camera sits out from the wall and below it.
        Vector3 pivot = new(1f, 2f, 8f), up = Vector3.back;
        Vector3 from = pivot + new Vector3(0f, -4f, -3f);
        Quaternion look = Quaternion.LookRotation(pivot - from, up);

        var (eye, _) = new ScenarioView(90f, 0f, 1f).Of(from, look, pivot, up, UpperMargin, LowerMargin);

        AssertMath.Close(3f, Vector3.Dot(eye - pivot, up), 1e-3f, "out from the wall");
        AssertMath.Close(0f, eye.y - pivot.y, 1e-3f, "swung to the creature's side");
    }
}
