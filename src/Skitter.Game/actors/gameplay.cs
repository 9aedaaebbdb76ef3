using Skitter.Platform;

namespace Skitter.Game.Actors;

/// <summary>Marks the object the play scene's gameplay hangs under; it has no behaviour of its own.</summary>
public class gameplay : GameBehaviour
{
}
