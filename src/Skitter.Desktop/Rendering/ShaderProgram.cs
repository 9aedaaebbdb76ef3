/*
 * Compiles a vertex and a fragment source into one program and pairs it with a raylib material.
 * Uniforms go straight to the program by name, while the tint and the shadow map sit in the
 * material's maps, which raylib reads at each draw, so set them before drawing.
 */
using System;
using System.Collections.Generic;
using Raylib_cs;
using Skitter.Platform;
using Color = Skitter.Platform.Color;
using Material = Raylib_cs.Material;

namespace Skitter.Desktop.Rendering;

/// <summary>A compiled GLSL program with the raylib material that draws with it.</summary>
public sealed unsafe class ShaderProgram : IDisposable
{
    const string Version = "#version 330\n";

    /// <summary>The material map slot the shadow map binds to (slot 0 holds raylib's white texture).</summary>
    public const int ShadowMapSlot = (int)MaterialMapIndex.Specular;

    readonly Dictionary<string, int> locations = new();
    /// <summary>
    /// A struct, so Material hands out a copy, but its Maps pointer is shared and later map changes
    /// show through it.
    /// </summary>
    Material material;

    public ShaderProgram(string vertex, string fragment, bool instanced)
    {
        // GLSL wants the version line first, and the define has to come before the source's #ifdef
        // lines.
        string defines = instanced ? ShaderSources.Instanced : "";
        Shader = Raylib.LoadShaderFromMemory(Version + defines + vertex, Version + defines + fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The surface shader did not compile; see the GL log above.");
        // raylib hands instance matrices to whatever attribute sits in the model-matrix slot.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        // When drawing, raylib binds map i to texture unit i and writes i to this slot's uniform,
        // which points the sampler at the shadow map.
        Shader.Locs[(int)ShaderLocationIndex.MapDiffuse + ShadowMapSlot] = Raylib.GetShaderLocation(Shader, "shadowMap");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material => material;

    public void SetColor(Color color) => material.Maps[(int)MaterialMapIndex.Diffuse].Color = RaylibColor.From(color);

    /// <summary>Binds a depth texture for sampling as the shadow map, or unbinds it with id 0.</summary>
    public void SetShadowMap(uint textureId, int size) =>
        material.Maps[ShadowMapSlot].Texture = new Texture2D { Id = textureId, Width = size, Height = size, Mipmaps = 1 };

    int Location(string name)
    {
        if (!locations.TryGetValue(name, out int location))
        {
            // A name the program lacks gives -1, which is cached too; setting a uniform there does
            // nothing.
            location = Raylib.GetShaderLocation(Shader, name);
            locations[name] = location;
        }
        return location;
    }

    public void Set(string name, int value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Int);

    public void Set(string name, float value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Float);

    public void Set(string name, Vector3 value) =>
        Raylib.SetShaderValue(Shader, Location(name), new System.Numerics.Vector3(value.x, value.y, value.z), ShaderUniformDataType.Vec3);

    /// <summary>
    /// Drops alpha, as the shaders declare these colours as vec3.
    /// </summary>
    public void Set(string name, Color value) => Set(name, new Vector3(value.r, value.g, value.b));

    public void Set(string name, in Matrix4x4 value) => Raylib.SetShaderValueMatrix(Shader, Location(name), ViewTransform.ToRaylib(value));

    public void Dispose()
    {
        // UnloadMaterial frees the shader and the textures in the maps, so the shadow map, which
        // ShadowMap owns and frees, must be unbound first.
        SetShadowMap(0, 0);
        Raylib.UnloadMaterial(material);
    }
}
