using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>The look of a raiders' camp: a trampled patch and a ring of bones. Nothing here stops feet.</summary>
public static class RaiderCamp
{
    static readonly Color Trampled = new(0.36f, 0.30f, 0.24f);
    static readonly Color Bone = new(0.90f, 0.88f, 0.80f);
    const int Bones = 7;
    const float Radius = 2.2f;

    public static void Draw(Transform camp)
    {
        WorldKit.Shape(camp, "Trampled earth", PrimitiveType.Cylinder, Vector3.up * 0.01f, Quaternion.identity, new Vector3(6f, 0.01f, 6f), Trampled);
        for (int i = 0; i < Bones; i++)
        {
            Quaternion turn = Quaternion.Euler(0f, i * 360f / Bones, 0f);
            WorldKit.Shape(camp, "Bone", PrimitiveType.Cylinder, turn * new Vector3(0f, 0.06f, Radius), turn * Quaternion.Euler(0f, 0f, 90f),
                new Vector3(0.12f, 0.35f, 0.12f), Bone);
        }
    }
}
