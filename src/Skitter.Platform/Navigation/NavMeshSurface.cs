using System;

namespace Skitter.Platform;

/// <summary>
/// Marks level geometry to walk on: the static colliders on this object and below it. It builds the scene's
/// navigation mesh when it wakes, after the colliders have joined the physics world and before the game's own
/// behaviours wake, so their Awake and Start already find the mesh. Other static colliders are obstacles.
/// </summary>
[ExecutionOrder(BuildsAfterColliders)]
public sealed class NavMeshSurface : GameBehaviour
{
    /// <summary>Right after the physics components wake.</summary>
    public const int BuildsAfterColliders = PhysicsWorld.ComponentOrder + 1;

    public NavMeshBuildSettings settings = new();

    [NonSerialized] NavMeshData? built;

    /// <summary>The mesh this surface last built.</summary>
    public NavMeshData? navMeshData => built;

    protected override void Awake() => BuildNavMesh();

    /// <summary>Builds the mesh from the geometry as it stands now and makes it the scene's.</summary>
    public void BuildNavMesh()
    {
        built?.StopPreparing();
        built = NavMeshBuilder.Build(this);
        gameObject.Runtime.Navigation = built;
    }

    protected override void OnDestroy()
    {
        built?.StopPreparing();
        if (gameObject.Runtime.Navigation == built) gameObject.Runtime.Navigation = null;
    }
}
