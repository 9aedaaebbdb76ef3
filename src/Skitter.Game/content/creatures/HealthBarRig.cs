using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// A world-space health bar on a child named "Canvas" of a creature, a fixed size in the world whatever the
/// creature's scale, turned to the camera; its fill image is what the creature's health record drives.
/// </summary>
public static class HealthBarRig
{
    // A hundredth of a metre per canvas unit: 110 × 14 units.
    const float Unit = 0.01f;
    static readonly Vector2 Size = new(110f, 14f);
    static readonly Color Back = new(0.1f, 0.1f, 0.1f, 0.85f);

    /// <summary>The bar at a height over the creature's origin, in metres; returns its fill.</summary>
    public static Image Build(Transform creature, float metresOver, Color fillColor)
    {
        float scale = creature.lossyScale.y > 1e-4f ? creature.lossyScale.y : 1f;
        var canvas = UIFactory.CreateCanvas("Canvas");
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.gameObject.layer = creature.gameObject.layer;
        canvas.transform.SetParent(creature, false);
        var rect = canvas.rectTransform;
        rect.sizeDelta = Size;
        // A rectangle without a parent rectangle takes its place from its anchored position, in its parent's units.
        rect.anchoredPosition = new Vector2(0f, metresOver / scale);
        canvas.transform.localPosition = Vector3.up * (metresOver / scale);
        canvas.transform.localScale = Vector3.one * (Unit / scale);
        canvas.gameObject.AddComponent<Image>().color = Back;
        canvas.gameObject.AddComponent<Billboard>();
        var fill = UIFactory.CreateImage("Fill", canvas.transform, Vector2.zero, Vector2.zero, Vector2.zero, fillColor);
        UIFactory.Stretch(fill.rectTransform);
        fill.fillAmount = 1f;
        return fill;
    }
}
