using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>
/// Hands one body between the player's steering with its camera and the roaming controller with another,
/// on Tab. The mode is nothing but the enabled state of the four parts.
/// </summary>
public class SpiderModeSwitche : GameBehaviour
{
    public SpiderControllera spiderController = null!;
    public SpiderNPCControllers spiderNPC = null!;
    public Camera controllerCam = null!;
    public Camera npcCam = null!;

    // Each pair must have exactly one member on; where the scene left both or neither, player control wins.
    protected override void Start()
    {
        if (controllerCam.enabled && npcCam.enabled) npcCam.enabled = false;
        if (!controllerCam.enabled && !npcCam.enabled) controllerCam.enabled = true;
        if (spiderController.enabled && spiderNPC.enabled) spiderNPC.enabled = false;
        if (!spiderController.enabled && !spiderNPC.enabled) spiderController.enabled = true;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Tab)) return;
        controllerCam.enabled = !controllerCam.enabled;
        npcCam.enabled = !npcCam.enabled;
        spiderNPC.enabled = !spiderNPC.enabled;
        spiderController.enabled = !spiderController.enabled;
    }
}
