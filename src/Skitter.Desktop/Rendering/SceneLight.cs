using Skitter.Platform;

namespace Skitter.Desktop.Rendering;

/// <summary>The directional light a frame is lit by: the scene's first active one, else a soft light from above.</summary>
public readonly record struct SceneLight(Vector3 Direction, Color Color, Color Ambient, bool CastsShadows)
{
    static readonly SceneLight Fallback = new(new Vector3(0.3f, -1f, 0.5f).normalized, new Color(0.9f, 0.9f, 0.85f), new Color(0.35f, 0.37f, 0.42f), false);

    public static SceneLight Find(Runtime runtime)
    {
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.activeInHierarchy) continue;
            var light = go.GetComponent<Light>();
            if (light == null || !light.enabled || light.type != LightType.Directional) continue;
            return new SceneLight(light.transform.forward.normalized, light.color * light.intensity, light.ambient, light.shadows);
        }
        return Fallback;
    }
}
