using System;
using Skitter.Game.Progression;
using Skitter.Platform;

namespace Skitter.Game.Content.Scenarios;

/// <summary>
/// A player made of script, on the play scene: it sees what a player sees (where things stand in the world, the
/// camera's view, the overlay's buttons) and acts only through the stick and the buttons' keys.
/// </summary>
internal sealed class LevelBot
{
    // Closer than this the bot stops steering, so the body keeps facing what it walked at.
    const float Arrived = 0.8f;
    const float StrikeWithin = 2.2f;

    readonly ScriptedInput input;
    readonly Transform overlay;
    readonly System.Collections.Generic.HashSet<string> held = new();
    KeyCode tapped = KeyCode.None;

    public LevelBot(Runtime runtime, GameObject player, Transform overlay)
    {
        input = (ScriptedInput)runtime.Input.Source;
        Player = player.transform;
        this.overlay = overlay;
    }

    public Transform Player { get; }

    /// <summary>Steers toward a point and says whether the player is within the distance of it.</summary>
    public bool WalkTo(Vector3 point, float within)
    {
        Vector3 to = point - Player.position;
        to.y = 0f;
        if (to.magnitude <= within)
        {
            Stick(Vector3.zero);
            return true;
        }
        Stick(to.magnitude > Arrived ? to.normalized : to);
        return false;
    }

    public void Stand() => Stick(Vector3.zero);

    /// <summary>Walks up to an enemy and holds the attack button while it is within reach.</summary>
    public void Fight(GameObject enemy)
    {
        bool close = WalkTo(enemy.transform.position, StrikeWithin);
        if (close) Stick((enemy.transform.position - Player.position).normalized * 0.15f);
        HoldAttack(close);
    }

    public void HoldAttack(bool on) => Hold("Attack", on);

    /// <summary>Holds an overlay button's key down, or lets it go.</summary>
    public void Hold(string button, bool on)
    {
        if (on == held.Contains(button)) return;
        if (on) held.Add(button);
        else held.Remove(button);
        input.SetKey(Shortcut(button), on);
    }

    /// <summary>A short press of an overlay button's key, let go again at the start of the next frame.</summary>
    public void Tap(string button)
    {
        tapped = Shortcut(button);
        input.SetKey(tapped, true);
    }

    /// <summary>Called before each frame's decisions: a tap lasts one frame.</summary>
    public void BeginFrame()
    {
        if (tapped == KeyCode.None) return;
        input.SetKey(tapped, false);
        tapped = KeyCode.None;
    }

    /// <summary>The nearest active object with the tag, within a distance of a point.</summary>
    public static GameObject? Nearest(string tag, Vector3 from, float within = float.PositiveInfinity)
    {
        GameObject? best = null;
        float bestDistance = within;
        foreach (var candidate in GameObject.FindGameObjectsWithTag(tag))
        {
            float distance = Vector3.Distance(candidate.transform.position, from);
            if (distance > bestDistance) continue;
            best = candidate;
            bestDistance = distance;
        }
        return best;
    }

    KeyCode Shortcut(string button)
    {
        var found = Find(overlay, button)?.GetComponent<Button>() ?? throw new InvalidOperationException($"The play overlay has no button '{button}'");
        return found.shortcut != KeyCode.None ? found.shortcut : throw new InvalidOperationException($"The overlay's '{button}' button has no key");
    }

    static Transform? Find(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.name == name) return child;
            if (Find(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>The stick that walks the body along a world direction, read against the camera the way the steering reads it.</summary>
    void Stick(Vector3 direction)
    {
        var camera = Camera.main!.transform;
        Vector3 forward = Vector3.ProjectOnPlane(camera.forward, Vector3.up).normalized;
        Vector3 right = Vector3.ProjectOnPlane(camera.right, Vector3.up).normalized;
        input.SetAxis("Vertical", Mathf.Clamp(Vector3.Dot(direction, forward), -1f, 1f));
        input.SetAxis("Horizontal", Mathf.Clamp(Vector3.Dot(direction, right), -1f, 1f));
    }
}
