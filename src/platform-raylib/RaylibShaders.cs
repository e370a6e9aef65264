namespace RingSiege.Platform.Raylib;

/// <summary>GLSL 3.3 sources of the surface shader: toon-banded light, ambient, emission, white hit flash, linear fog and an outline hull.</summary>
public static class RaylibShaders
{
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        uniform float outlineWidth;
        uniform float hullAlongNormals;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragDepth;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            if (outlineWidth > 0.0)
            {
                // Push each vertex away from the model's centre (boxes keep closed edges), or along its normal in
                // a hull made for its mesh (a mesh of several boxes, each corner away from its box's centre).
                vec3 centre = (matModel * vec4(0.0, 0.0, 0.0, 1.0)).xyz;
                vec3 dir = hullAlongNormals > 0.5 ? mat3(matModel) * vertexNormal : world.xyz - centre;
                float len = length(dir);
                vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
                world.xyz += (len > 1e-5 ? dir / len : n) * outlineWidth;
            }
            vec4 view = matView * world;
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragDepth = -view.z;
            gl_Position = matProjection * view;
        }
        """;

    /// <summary>The surface shader for many copies of one mesh in one draw: model matrix, tint, flash and emission come per instance.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceTint;
        layout(location = 15) in vec4 instanceFx;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float outlineWidth;
        uniform float hullAlongNormals;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragDepth;
        // Flash and emission are the same over an instance: not interpolated.
        flat out vec4 fragFx;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            // The cofactors of the model's 3x3 part: the inverse transpose up to a factor, which normalising drops
            // (its sign is kept for mirrored parts). Cheaper per vertex than inverting.
            vec3 m0 = instanceModel[0].xyz;
            vec3 m1 = instanceModel[1].xyz;
            vec3 m2 = instanceModel[2].xyz;
            mat3 normalMatrix = mat3(cross(m1, m2), cross(m2, m0), cross(m0, m1)) * sign(dot(cross(m0, m1), m2));
            if (outlineWidth > 0.0)
            {
                vec3 centre = instanceModel[3].xyz;
                vec3 dir = hullAlongNormals > 0.5 ? mat3(instanceModel) * vertexNormal : world.xyz - centre;
                float len = length(dir);
                vec3 n = normalize(normalMatrix * vertexNormal);
                world.xyz += (len > 1e-5 ? dir / len : n) * outlineWidth;
            }
            vec4 view = matView * world;
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            // The tint is the same over an instance, so it can go into the vertex colour before interpolation: the
            // software rasteriser sets up every interpolated value for each triangle, and that is most of its work.
            fragColor = vertexColor * instanceTint;
            fragNormal = normalize(normalMatrix * vertexNormal);
            fragDepth = -view.z;
            fragFx = instanceFx;
            gl_Position = matProjection * view;
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float flash;
        #define TINT colDiffuse
        #define EMISSION emission
        #define FLASH flash

        """ + SurfaceFragmentBody;

    public const string InstancedFragment = """
        #version 330
        flat in vec4 fragFx;
        #define TINT vec4(1.0)
        #define EMISSION fragFx.yzw
        #define FLASH fragFx.x

        """ + SurfaceFragmentBody;

    private const string SurfaceFragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in float fragDepth;
        uniform sampler2D texture0;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform float lit;
        uniform float outlineWidth;
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * TINT * fragColor;
            vec3 c = base.rgb;
            if (outlineWidth > 0.0)
            {
                c = outlineColor.rgb;
            }
            else if (lit > 0.5)
            {
                float ndl = dot(normalize(fragNormal), -lightDir);
                // Three soft-edged bands: lit, half-lit, shade.
                float band = mix(0.42, 0.74, smoothstep(-0.05, 0.05, ndl));
                band = mix(band, 1.0, smoothstep(0.45, 0.55, ndl));
                c = c * (ambient + lightColor * band);
                // A thin cool rim keeps silhouettes readable against the ground.
                float rim = 1.0 - abs(normalize(fragNormal).y);
                c += vec3(0.04, 0.05, 0.08) * rim * rim;
            }
            c += EMISSION;
            c = mix(c, vec3(1.0), clamp(FLASH, 0.0, 1.0));
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((fogRange.y - fragDepth) / (fogRange.y - fogRange.x), 0.0, 1.0);
                c = mix(fogColor.rgb, c, f);
            }
            finalColor = vec4(c, base.a);
        }
        """;
}
