using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>
/// A runtime's canvases in drawing order, and the pointer's work on them each frame: a press and release over
/// the same button clicks it, a press on a slider sets it and dragging moves it. Only overlay canvases take
/// the pointer; world-space ones (health bars over creatures) are for looking at.
/// </summary>
public sealed class EventSystem
{
    readonly List<Canvas> registered = new();
    readonly List<Canvas> ordered = new();
    readonly List<GameObject> targets = new();
    Selectable? hovered;
    Selectable? pressed;

    /// <summary>Enabled canvases on active objects, from the bottom one drawn first to the top one drawn last.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            ordered.Clear();
            foreach (var canvas in registered)
                if (canvas.isActiveAndEnabled) ordered.Add(canvas);
            ordered.Sort(static (a, b) => a.sortingOrder != b.sortingOrder
                ? a.sortingOrder.CompareTo(b.sortingOrder)
                : a.CreationOrder.CompareTo(b.CreationOrder));
            return ordered;
        }
    }

    /// <summary>The selectable under the pointer, if it is interactable.</summary>
    public Selectable? Hovered => hovered != null ? hovered : null;

    /// <summary>The selectable the pointer went down on and has not let go of.</summary>
    public Selectable? Pressed => pressed != null ? pressed : null;

    internal void Register(Canvas canvas)
    {
        if (!registered.Contains(canvas)) registered.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => registered.Remove(canvas);

    /// <summary>
    /// The topmost interactable button or slider at a screen point. Elements of a selectable that is not
    /// interactable let the pointer through; an image that belongs to no selectable stops it.
    /// </summary>
    public Selectable? Raycast(Vector2 screenPoint)
    {
        var canvases = Canvases;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (canvas.renderMode != RenderMode.ScreenSpaceOverlay) continue;
            targets.Clear();
            CollectTargets(canvas.gameObject, canvas, targets);
            for (int i = targets.Count - 1; i >= 0; i--)
            {
                var go = targets[i];
                if (!RectTransform.On(go).GetScreenRect().Contains(screenPoint)) continue;
                var owner = OwnerOf(go, canvas);
                if (owner == null) return null;
                if (owner.IsInteractable()) return owner;
            }
        }
        return null;
    }

    static void CollectTargets(GameObject go, Canvas canvas, List<GameObject> into)
    {
        if (go != canvas.gameObject && go.GetComponent<Canvas>() != null) return;
        if (TakesPointer(go)) into.Add(go);
        for (int i = 0; i < go.transform.childCount; i++)
        {
            var child = go.transform.GetChild(i).gameObject;
            if (child.activeSelf) CollectTargets(child, canvas, into);
        }
    }

    static bool TakesPointer(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is Selectable s && s.enabled) return true;
            if (c is Graphic g && g.enabled && g.raycastTarget) return true;
        }
        return false;
    }

    /// <summary>The nearest enabled selectable at or above an element, within its canvas.</summary>
    static Selectable? OwnerOf(GameObject go, Canvas canvas)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Selectable s && s.enabled && !s.IsDestroyed) return s;
            if (t == canvas.transform) break;
        }
        return null;
    }

    /// <summary>One frame of pointer handling, after the frame's input was polled.</summary>
    internal void HandlePointer(InputState input)
    {
        Vector2 point = input.PrimaryPosition;
        var over = Raycast(point);
        if (hovered != over)
        {
            if (hovered != null) hovered.isPointerInside = false;
            hovered = over;
            if (over != null) over.isPointerInside = true;
        }

        if (input.PrimaryPressed)
        {
            pressed = over;
            if (over != null)
            {
                over.isPointerDown = true;
                if (over is Slider slider) Drag(slider, point);
            }
        }
        else if (input.PrimaryHeld && pressed != null && pressed is Slider dragged && dragged.IsInteractable())
        {
            Drag(dragged, point);
        }

        if (input.PrimaryReleased)
        {
            var released = pressed;
            pressed = null;
            if (released != null)
            {
                released.isPointerDown = false;
                if (released is Button button && over == button) Guard(button, "onClick", button.Click);
            }
        }
    }

    /// <summary>Clicks the topmost shown, interactable button whose shortcut key went down this frame.</summary>
    internal void HandleShortcuts(InputState input)
    {
        var canvases = Canvases;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            if (canvases[c].renderMode != RenderMode.ScreenSpaceOverlay) continue;
            var button = FindShortcut(canvases[c].gameObject, canvases[c], input);
            if (button == null) continue;
            Guard(button, "onClick", button.Click);
            return;
        }
    }

    Button? FindShortcut(GameObject go, Canvas canvas, InputState input)
    {
        if (go != canvas.gameObject && go.GetComponent<Canvas>() != null) return null;
        for (int i = go.transform.childCount - 1; i >= 0; i--)
        {
            var child = go.transform.GetChild(i).gameObject;
            if (!child.activeSelf) continue;
            var found = FindShortcut(child, canvas, input);
            if (found != null) return found;
        }
        var button = go.GetComponent<Button>();
        // As the pointer would: a button another screen or a card lies over is out of reach.
        return button != null && button.shortcut != KeyCode.None && button.enabled && button.IsInteractable()
            && input.GetKeyDown(button.shortcut) && Raycast(button.rectTransform.GetScreenRect().center) == button ? button : null;
    }

    // Not a lambda: a closure over the pointer would be allocated on every frame, drag or not.
    static void Drag(Slider slider, Vector2 point)
    {
        try
        {
            slider.DragTo(point);
        }
        catch (Exception e)
        {
            Debug.LogError($"Exception in onValueChanged of '{slider.name}': {e}");
        }
    }

    static void Guard(Selectable target, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogError($"Exception in {what} of '{target.name}': {e}");
        }
    }
}
