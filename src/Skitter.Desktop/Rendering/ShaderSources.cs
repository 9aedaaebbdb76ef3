/*
 * Holds the shader text that ShaderProgram compiles, without a version line because ShaderProgram
 * prepends it. The depth pair first draws casters from the light into the shadow map, then the
 * surface pair shades the visible surfaces and samples that map. Names are the contract: raylib
 * fills its own, such as vertexPosition, mvp and colDiffuse, and SceneRenderer sets the rest by
 * string, so a rename on one side leaves a uniform unset without an error.
 */
namespace Skitter.Desktop.Rendering;

/// <summary>
/// GLSL 330 for lit surfaces and the shadow pass; INSTANCED takes the model matrix per instance. Instance
/// matrices sit at fixed locations above raylib's own attributes: both passes draw the same vertex arrays, and a
/// location the linker picked could land on another program's vertex colour.
/// </summary>
public static class ShaderSources
{
    /// <summary>
    /// The newline ends the directive, so the source that follows starts on a line of its own.
    /// </summary>
    public const string Instanced = "#define INSTANCED\n";

    /// <summary>
    /// In a single draw raylib's mvp already includes the model matrix; in an instanced draw it
    /// doesn't, hence the extra product. For the instanced normal, take scale (2, 1, 1) without
    /// rotation: (1, 1, 0) is divided by (4, 1, 1) and multiplied by the basis, giving (0.5, 1, 0),
    /// still perpendicular to the stretched surface. The shadow position is moved along the normal
    /// by 1.5 texels, about 4.4 cm for a 2048 map, so a surface is less likely to shadow itself.
    /// </summary>
    public const string SurfaceVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform mat4 lightViewProjection;
        uniform float shadowNormalOffset;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragShadowPosition;

        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            // Our instance matrices are rotation times scale, so the inverse transpose is each column over its squared length.
            mat3 basis = mat3(model);
            vec3 normal = normalize(basis * (vertexNormal / vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]))));
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            vec3 normal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normal;
            fragColor = vertexColor;
            fragShadowPosition = lightViewProjection * vec4(world.xyz + normal * shadowNormalOffset, 1.0);
        }
        """;

    /// <summary>
    /// Lit returns the lit share, 1 outside the map. Filter weights on each axis sum to 3 (for f =
    /// 0.25: 0.75 + 1 + 1 + 0.25), hence the division by 9. The bias is multiplied by 1 for a face
    /// square to the light, about 2.7 at facing 0.5 and at most 5; callers must pass facing above
    /// 0, as it divides. Shadow removes only the diffuse and specular terms, so ambient and fill
    /// still light shaded faces. Unlit surfaces skip lighting but still get fog, which at density
    /// 0.006 hides about 45% at 100 m.
    /// </summary>
    public const string SurfaceFragment = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragShadowPosition;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPosition;
        uniform int unlit;
        uniform int shadowsOn;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        uniform float shadowBias;
        out vec4 finalColor;

        // Light from the side the sun shines towards and from below, as a sunlit floor throws it back: undersides and
        // faces turned from the sun keep their shape instead of going flat and dark.
        const float FillStrength = 0.45;
        const float FillRise = 0.6;

        // A faint light from the eye, so whatever the camera looks at from below or behind still shows its form.
        const float EyeFill = 0.2;

        // The ambient's share on faces turned to the sky and to the ground.
        const float SkyShade = 1.1;
        const float GroundShade = 0.85;

        float Tap(vec2 texel, float depth)
        {
            return depth > texture(shadowMap, texel * shadowTexel).r ? 0.0 : 1.0;
        }

        // Percentage-closer filtering over three texels with bilinear weights on the rim: edges fade smoothly
        // instead of stepping texel by texel. The bias grows as the face turns edge-on to the light, where its
        // depth changes fastest across the filter.
        float Lit(float facing)
        {
            if (shadowsOn == 0) return 1.0;
            vec3 p = fragShadowPosition.xyz / fragShadowPosition.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float depth = p.z - shadowBias * (1.0 + min(sqrt(1.0 - facing * facing) / facing, 4.0));
            vec2 at = p.xy / shadowTexel - 0.5;
            vec2 corner = floor(at);
            vec2 f = at - corner;
            float lit = 0.0;
            for (int y = -1; y <= 2; y++)
            {
                float wy = y == -1 ? 1.0 - f.y : (y == 2 ? f.y : 1.0);
                for (int x = -1; x <= 2; x++)
                {
                    float wx = x == -1 ? 1.0 - f.x : (x == 2 ? f.x : 1.0);
                    lit += wx * wy * Tap(corner + vec2(x, y) + 0.5, depth);
                }
            }
            return lit / 9.0;
        }

        void main()
        {
            vec4 albedo = colDiffuse * fragColor;
            vec3 color = albedo.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                vec3 toLight = -lightDirection;
                vec3 toEye = normalize(viewPosition - fragPosition);
                float facing = dot(n, toLight);
                // Faces turned from the sun take no direct light, so they need no shadow lookup (and show no acne).
                float lit = facing > 0.0 ? Lit(facing) : 0.0;
                float diffuse = max(facing, 0.0) * lit;
                float specular = pow(max(dot(n, normalize(toLight + toEye)), 0.0), 32.0) * 0.12 * lit;
                vec3 toFill = normalize(vec3(lightDirection.x, -FillRise, lightDirection.z));
                float fill = max(dot(n, toFill), 0.0) * FillStrength + max(dot(n, toEye), 0.0) * EyeFill;
                vec3 ambient = ambientColor * mix(GroundShade, SkyShade, n.y * 0.5 + 0.5);
                color = albedo.rgb * (ambient + lightColor * (diffuse + fill)) + lightColor * specular;
            }
            float fog = 1.0 - exp(-fogDensity * length(fragPosition - viewPosition));
            finalColor = vec4(mix(color, fogColor, clamp(fog, 0.0, 1.0)), albedo.a);
        }
        """;

    /// <summary>
    /// The shadow pass loads the light's view and projection before drawing, so mvp projects from
    /// the light here. Positions must match those of SurfaceVertex, or shadows would come away from
    /// their casters.
    /// </summary>
    public const string DepthVertex = """
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;

        void main()
        {
        #ifdef INSTANCED
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// The shadow map has only a depth attachment, which GL fills from the fragment's own depth, so
    /// this colour is not stored.
    /// </summary>
    public const string DepthFragment = """
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
