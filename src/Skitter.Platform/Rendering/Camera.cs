namespace Skitter.Platform;

/// <summary>A perspective (or orthographic) view of the scene; the one tagged "MainCamera" is <see cref="main"/>.</summary>
public sealed class Camera : GameBehaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.55f, 0.68f, 0.82f);

    /// <summary>Higher depth draws later, over lower ones.</summary>
    public float depth;

    /// <summary>Width over height; follows the screen unless set.</summary>
    public float aspect
    {
        get => aspectOverride ?? (float)Screen.width / Mathf.Max(1, Screen.height);
        set => aspectOverride = value;
    }

    float? aspectOverride;

    public int pixelWidth => Screen.width;

    public int pixelHeight => Screen.height;

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            foreach (var go in GameObject.FindGameObjectsWithTag("MainCamera"))
            {
                var camera = go.GetComponent<Camera>();
                if (camera != null && camera.enabled) return camera;
            }
            return null;
        }
    }

    /// <summary>Pixels from the bottom left, y up; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        Vector3 viewport = WorldToViewportPoint(position);
        return new Vector3(viewport.x * pixelWidth, viewport.y * pixelHeight, viewport.z);
    }

    /// <summary>0..1 across the view for points inside it; z as for screen points.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector3 local = Quaternion.Inverse(transform.rotation) * (position - transform.position);
        float halfHeight = orthographic ? orthographicSize : local.z * Mathf.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float halfWidth = halfHeight * aspect;
        if (halfHeight == 0f) return new Vector3(0.5f, 0.5f, local.z);
        return new Vector3(0.5f + 0.5f * local.x / halfWidth, 0.5f + 0.5f * local.y / halfHeight, local.z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(screen);
        float along = orthographic ? screen.z : screen.z / Vector3.Dot(ray.direction, transform.forward);
        return ray.GetPoint(along);
    }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        float nx = screen.x / pixelWidth * 2f - 1f;
        float ny = screen.y / pixelHeight * 2f - 1f;
        if (orthographic)
        {
            Vector3 offset = transform.right * (nx * orthographicSize * aspect) + transform.up * (ny * orthographicSize);
            return new Ray(transform.position + offset, transform.forward);
        }
        float tan = Mathf.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        Vector3 local = new(nx * tan * aspect, ny * tan, 1f);
        return new Ray(transform.position, transform.rotation * local);
    }
}
