using System;
using System.Collections.Generic;
using System.Linq;
using Skitter.Platform;

namespace Skitter.Game.Enemies;

/// <summary>
/// The patrol checkpoints of the loaded scene: every active object tagged "Checkpoint", sorted by name.
/// One registry per process; it is rebuilt when another scene (or runtime) is in place or a checkpoint it
/// holds has been destroyed, so a reload never leaves an NPC walking to objects of the scene before.
/// </summary>
public sealed class GameEnvironment
{
    static GameEnvironment? instance;

    readonly List<GameObject> checkpoints;
    readonly Runtime builtIn;
    readonly Scene builtFor;

    GameEnvironment()
    {
        builtIn = Runtime.Current;
        builtFor = SceneManager.GetActiveScene();
        // OrderBy is stable: checkpoints of the same name keep the order they were found in.
        checkpoints = GameObject.FindGameObjectsWithTag("Checkpoint")
            .OrderBy(checkpoint => checkpoint.name, StringComparer.CurrentCulture)
            .ToList();
    }

    public static GameEnvironment Singleton
    {
        get
        {
            if (instance == null || instance.IsStale) instance = new GameEnvironment();
            return instance;
        }
    }

    public IReadOnlyList<GameObject> Checkpoints => checkpoints;

    bool IsStale =>
        builtIn != Runtime.Current || builtFor != SceneManager.GetActiveScene() ||
        checkpoints.Exists(checkpoint => checkpoint == null);
}
