namespace Skitter.Desktop.Rendering;

/// <summary>
/// GLSL 330 for lit surfaces and the shadow pass; INSTANCED takes the model matrix per instance. Instance
/// matrices sit at fixed locations above raylib's own attributes: both passes draw the same vertex arrays, and a
/// location the linker picked could land on another program's vertex colour.
/// </summary>
public static class ShaderSources
{
    public const string Instanced = "#define INSTANCED\n";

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

        // 3x3 percentage-closer filtering: soft edges without a blur pass.
        float Lit()
        {
            if (shadowsOn == 0) return 1.0;
            vec3 p = fragShadowPosition.xyz / fragShadowPosition.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += p.z - shadowBias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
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
                float lit = Lit();
                float diffuse = max(dot(n, toLight), 0.0) * lit;
                float specular = pow(max(dot(n, normalize(toLight + toEye)), 0.0), 32.0) * 0.12 * lit;
                // Sky above, ground bounce below: surfaces facing down read darker than those facing up.
                vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
                color = albedo.rgb * (ambient + lightColor * diffuse) + lightColor * specular;
            }
            float fog = 1.0 - exp(-fogDensity * length(fragPosition - viewPosition));
            finalColor = vec4(mix(color, fogColor, clamp(fog, 0.0, 1.0)), albedo.a);
        }
        """;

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

    public const string DepthFragment = """
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
