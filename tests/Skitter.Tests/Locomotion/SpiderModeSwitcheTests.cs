/*
 * Checks the switch between player steering and roaming, where each mode pairs a controller with a
 * camera. Switchable puts the four enabled flags into any starting mix, wires them to a
 * SpiderModeSwitche and runs one step so that its start-up correction has happened. Tests then
 * press Tab through the fixture and compare State, a four-digit string of the flags.
 */
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

public class SpiderModeSwitcheTests
{
    sealed class Switchable : System.IDisposable
    {
        public readonly SteeringFixture Fixture = new();
        public readonly SpiderControllera Steering;
        public readonly SpiderNPCControllers Roaming;
        public readonly Camera ControllerCam;
        public readonly Camera NpcCam;

        public Switchable(bool steering, bool roaming, bool controllerCam, bool npcCam)
        {
            var spider = Fixture.Body(Vector3.zero, Quaternion.identity);
            var riding = Fixture.RidingCamera(spider);
            ControllerCam = riding.GetComponent<Camera>()!;
            NpcCam = Fixture.SpectatingCamera(spider).GetComponent<Camera>()!;
            Steering = Fixture.PlayerSteering(spider, riding);
            Roaming = Fixture.Roaming(spider);
            // Flags are set before the switch exists and before the first step, so start-up sees
            // exactly the mix the test asked for.
            Steering.enabled = steering;
            Roaming.enabled = roaming;
            ControllerCam.enabled = controllerCam;
            NpcCam.enabled = npcCam;
            var modeSwitch = new GameObject("Mode Switch").AddComponent<SpiderModeSwitche>();
            modeSwitch.spiderController = Steering;
            modeSwitch.spiderNPC = Roaming;
            modeSwitch.controllerCam = ControllerCam;
            modeSwitch.npcCam = NpcCam;
            // The switch's four references must be assigned before this step, the first in which
            // it can act on them.
            Fixture.Step();
        }

        public string State => $"{On(Steering.enabled)}{On(Roaming.enabled)}{On(ControllerCam.enabled)}{On(NpcCam.enabled)}";

        static char On(bool enabled) => enabled ? '1' : '0';

        /// <summary>
        /// A full press takes two steps: one with the key down, one with it up. Without the second,
        /// a following call would look like the same key still held, and the second swap in the
        /// theory would not occur.
        /// </summary>
        public void PressTab()
        {
            Fixture.Input.SetKey(KeyCode.Tab, true);
            Fixture.Step();
            Fixture.Input.SetKey(KeyCode.Tab, false);
            Fixture.Step();
        }

        public void Dispose() => Fixture.Dispose();
    }

    // States read steering, roaming, controller camera, NPC camera.
    [Theory]
    [InlineData("1111", "1010", "0101")]
    [InlineData("0000", "1010", "0101")]
    [InlineData("0101", "0101", "1010")]
    [InlineData("1010", "1010", "0101")]
    // Each pair already has one member on: no correction, and Tab keeps the roamer paired with the player camera.
    [InlineData("0110", "0110", "1001")]
    [InlineData("1100", "1010", "0101")]
    public void Start_up_prefers_player_control_and_Tab_swaps_both_pairs(string initial, string afterStart, string afterTab)
    {
        using var s = new Switchable(initial[0] == '1', initial[1] == '1', initial[2] == '1', initial[3] == '1');
        Assert.Equal(afterStart, s.State);
        s.PressTab();
        Assert.Equal(afterTab, s.State);
        s.PressTab();
        Assert.Equal(afterStart, s.State);
    }

    [Fact]
    public void The_main_camera_follows_the_mode()
    {
        using var s = new Switchable(true, false, true, false);
        Assert.Same(s.ControllerCam, Camera.main);
        s.PressTab();
        // Camera.main is read again after the swap, as the enabled camera is now a different
        // object.
        Assert.Same(s.NpcCam, Camera.main);
    }

    [Fact]
    public void Holding_Tab_swaps_once()
    {
        using var s = new Switchable(true, false, true, false);
        s.Fixture.Input.SetKey(KeyCode.Tab, true);
        s.Fixture.Step(5);
        Assert.Equal("0101", s.State);
    }
}
