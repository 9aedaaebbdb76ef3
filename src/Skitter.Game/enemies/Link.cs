using System;
using Skitter.Platform;

namespace Skitter.Game.Enemies;

/// <summary>A connection the scene lays between two waypoints, one way or both.</summary>
[Serializable]
public struct Link
{
    public enum direction { UNI, BI }

    public GameObject node1;
    public GameObject node2;
    public direction dir;
}
