/*
 * Holds the GLSL text of three shader pairs and assembles them from shared pieces by joining
 * strings. Each fragment program is a short header that declares its inputs and defines the macros
 * TINT, EMISSION, FLASH, NORMAL and DEPTH, followed by one common body that shades only through
 * those macros. Programs that light from the face plane also get the FaceNormal function between
 * header and body. What a vertex program writes must match by name, type and flat qualifier what
 * its fragment program reads, so a changed varying has to be changed on both sides.
 */
namespace RingSiege.Platform.Raylib;

/// <summary>
/// GLSL 3.3 sources of the surface shader: toon-banded light, ambient, emission, white hit flash, linear fog and an
/// outline hull. Meshes with flat faces (<see cref="Rendering.Mesh.FlatFaces"/>) are lit from each face's own plane:
/// the single-draw shader switches to that by a uniform, the instanced one comes in a second program for them.
/// </summary>
public static class RaylibShaders
{
    /// <summary>
    /// The outline push happens in world space after the model matrix, so outlineWidth is in world
    /// units whatever the model's scale. A cube corner at (0.5, 0.5, 0.5) scaled by 2 about the
    /// origin lands on (1, 1, 1), and a width of 0.1 moves it to about (1.058, 1.058, 1.058). A
    /// vertex within 1e-5 of the centre has no usable direction and takes the normal instead, which
    /// avoids a division by zero. Both fragNormal and fragView go out, since the fragment side
    /// picks between them by the flatFaces uniform.
    /// </summary>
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
        out vec3 fragView;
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
            fragView = view.xyz;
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
        #ifdef FLAT_FACES
        out vec3 fragView;
        #else
        out vec3 fragNormal;
        out float fragDepth;
        #endif
        // Flash and emission are the same over an instance: not interpolated.
        flat out vec4 fragFx;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
        #ifndef FLAT_FACES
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
        #endif
            vec4 view = matView * world;
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            // The tint is the same over an instance, so it can go into the vertex colour before interpolation: the
            // software rasteriser sets up every interpolated value for each triangle, and that is most of its work.
            fragColor = vertexColor * instanceTint;
        #ifdef FLAT_FACES
            fragView = view.xyz;
        #else
            fragNormal = normalize(normalMatrix * vertexNormal);
            fragDepth = -view.z;
        #endif
            fragFx = instanceFx;
            gl_Position = matProjection * view;
        }
        """;

    /// <summary>
    /// FaceNormalSource has to stand before the body, because NORMAL expands there to a call of
    /// FaceNormal and GLSL wants a function declared before its use. The blank line that ends this
    /// literal gives it a closing line break; without it the next piece would run on into the DEPTH
    /// define.
    /// </summary>
    public const string SurfaceFragment = """
        #version 330
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float flash;
        uniform float flatFaces;
        in vec3 fragNormal;
        in float fragDepth;
        in vec3 fragView;
        #define TINT colDiffuse
        #define EMISSION emission
        #define FLASH flash
        #define NORMAL (flatFaces > 0.5 ? FaceNormal(fragView) : normalize(fragNormal))
        #define DEPTH fragDepth

        """ + FaceNormalSource + SurfaceFragmentBody;

    /// <summary>
    /// TINT is plain white because the vertex program has already multiplied the instance's tint
    /// into fragColor: applying it again would turn a tint of 0.5 into 0.25. The instance's fragFx
    /// carries flash in x and emission in yzw.
    /// </summary>
    public const string InstancedFragment = """
        #version 330
        flat in vec4 fragFx;
        in vec3 fragNormal;
        in float fragDepth;
        #define TINT vec4(1.0)
        #define EMISSION fragFx.yzw
        #define FLASH fragFx.x
        #define NORMAL normalize(fragNormal)
        #define DEPTH fragDepth

        """ + SurfaceFragmentBody;

    /// <summary>The instanced shader for meshes with flat faces: no normal or depth comes in, the view-space position does.</summary>
    public static readonly string InstancedFlatVertex = InstancedVertex.Replace("#version 330\n", FlatFacesDefine, StringComparison.Ordinal);

    /// <summary>
    /// Depth comes from the view-space position, negated because the camera looks along -z, and
    /// equals the fragDepth of the other programs. The FLAT_FACES vertex variant leaves out the
    /// outline push, so with outlineWidth above 0 the faces would take the outline colour without
    /// growing; a hull needs the other instanced pair.
    /// </summary>
    public const string InstancedFlatFragment = FlatFacesDefine + """
        flat in vec4 fragFx;
        in vec3 fragView;
        #define TINT vec4(1.0)
        #define EMISSION fragFx.yzw
        #define FLASH fragFx.x
        #define NORMAL FaceNormal(fragView)
        #define DEPTH (-fragView.z)

        """ + FaceNormalSource + SurfaceFragmentBody;

    /// <summary>
    /// GLSL wants #version ahead of everything else, so the define can't simply be put in front of
    /// InstancedVertex: its version line is replaced by these two. That replacement looks for a
    /// bare \n after the version, so this source must keep LF line ends; with CRLF nothing would
    /// match and the variant would stay the ordinary program.
    /// </summary>
    private const string FlatFacesDefine = """
        #version 330
        #define FLAT_FACES

        """;

    /// <summary>
    /// A face's normal from its own plane: how the view-space position changes from pixel to pixel, turned towards
    /// the eye (back along the ray through the pixel in a perspective view, along +z in an orthographic one: its
    /// projection's w row is (0, 0, -1, 0) or (0, 0, 0, 1)), then into the world by the view's rotation (orthonormal,
    /// so its transpose is its inverse).
    /// </summary>
    private const string FaceNormalSource = """
        uniform mat4 matView;
        uniform mat4 matProjection;
        vec3 FaceNormal(vec3 viewPos)
        {
            vec3 n = normalize(cross(dFdx(viewPos), dFdy(viewPos)));
            vec3 toEye = matProjection[3][3] > 0.5 ? vec3(0.0, 0.0, 1.0) : -viewPos;
            n = dot(n, toEye) < 0.0 ? -n : n;
            return (vec4(n, 0.0) * matView).xyz;
        }

        """;

    /// <summary>
    /// The bands follow the dot product of the normal and the reversed lightDir, which must have
    /// unit length for the thresholds to hold: 0.8 gives 1.0, 0.2 gives 0.74, -0.5 gives 0.42, and
    /// the soft edge at 0 gives 0.58. Outlines skip lighting but still get emission, flash and fog.
    /// Flash comes after emission, so a full flash is pure white, and fog comes last so that it
    /// covers both. With a fogRange of (20, 60), depth 30 keeps 0.75 of the colour; an end not
    /// beyond the start turns fog off and avoids dividing by zero.
    /// </summary>
    private const string SurfaceFragmentBody = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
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
                vec3 normal = NORMAL;
                float ndl = dot(normal, -lightDir);
                // Three soft-edged bands: lit, half-lit, shade.
                float band = mix(0.42, 0.74, smoothstep(-0.05, 0.05, ndl));
                band = mix(band, 1.0, smoothstep(0.45, 0.55, ndl));
                c = c * (ambient + lightColor * band);
                // A thin cool rim keeps silhouettes readable against the ground.
                float rim = 1.0 - abs(normal.y);
                c += vec3(0.04, 0.05, 0.08) * rim * rim;
            }
            c += EMISSION;
            c = mix(c, vec3(1.0), clamp(FLASH, 0.0, 1.0));
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((fogRange.y - DEPTH) / (fogRange.y - fogRange.x), 0.0, 1.0);
                c = mix(fogColor.rgb, c, f);
            }
            finalColor = vec4(c, base.a);
        }
        """;
}
