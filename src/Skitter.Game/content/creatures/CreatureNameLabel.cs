/*
 * Polls the menu's counter each frame and writes the matching playable variant's name to a label.
 */
using Skitter.Game.Progression;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>Names the creature the shop shows.</summary>
public sealed class CreatureNameLabel : GameBehaviour
{
    public manuscriptb menu = null!;
    public Text label = null!;

    protected override void Update()
    {
        int shown = menu.Player_Counter;
        // A counter of -1 or Playable.Length blanks the label instead of throwing.
        label.text = shown >= 0 && shown < CreatureVariant.Playable.Length ? CreatureVariant.Playable[shown].Name : "";
    }
}
