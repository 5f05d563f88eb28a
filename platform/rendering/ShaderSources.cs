/*
 * Holds the GLSL text of the draw pass as constants, which Version joins into whole shader
 * sources. The surface fragment stage and the sky fragment stage call litColor, toneMapped and
 * fogged and read viewPosition, sunDirection and fogRange without declaring them, so the Lighting
 * piece has to stand before either of them. The depth stages need no other piece. Defining
 * INSTANCED switches the surface and depth vertex stages from the matModel uniform to a matrix per
 * instance. Stages meet by name alone: an output such as fragNormal or screen must be spelled and
 * typed alike on both sides, or the program does not link.
 */
namespace Orvane.Platform.Rendering;

/// <summary>
/// The GLSL 330 programs of the draw pass. Kept cheap for software rasterisers: one colour texture, four shadow
/// taps on a comparing sampler, at most eight local lights in a loop bounded by the scene's count. Lighting is in
/// linear light, tone-mapped (a filmic ACES fit) and written as sRGB; the sky, fog and emission are display
/// colours and are added after the tone map so they show as the scene file writes them.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The shader text repeats this number as a literal: lightPosition, lightColor and lightSpot in
    /// Lighting are each declared with 8 elements, so a change here has to be made there as well.
    /// The loop in litColor runs to lightCount without clamping it, and reading past the end of a
    /// uniform array is undefined in GLSL, so the count sent must lie between 0 and 8. At 0 the
    /// loop is skipped and only the ambient light and the sun remain. The high and medium presets
    /// of RenderQuality take their light limit from here, while low sets 2.
    /// </summary>
    public const int MaxLocalLights = 8;

    /// <summary>
    /// Every instanced program reads its matrices from the same attribute slots, above raylib's fixed ones: the
    /// instanced draw points these slots of the mesh's vertex array at the instance buffer, and a slot that another
    /// program used for normals or texture coordinates would stay pointed there.
    /// </summary>
    public const int InstanceSlot = 12;

    /// <summary>Vertex stage of the surfaces. INSTANCED takes the model matrix from a per-instance attribute.</summary>
    public const string SurfaceVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 12) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 viewProjection;
        uniform float tileSize;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        // Texture coordinates from the scaled local position, by the axis the face looks along: a tile covers
        // tileSize units whatever the object's size. Local space here is the mirrored one of the draw pass.
        vec2 boxMapped(vec3 p, vec3 n, vec3 scale)
        {
            vec3 s = (p + 0.5) * scale;
            vec3 a = abs(n);
            if (a.x >= a.y && a.x >= a.z) return vec2(-sign(n.x) * s.z, -s.y) / tileSize;
            if (a.z >= a.y) return vec2(sign(n.z) * s.x, -s.y) / tileSize;
            return vec2(s.x, sign(n.y) * s.z) / tileSize;
        }

        void main()
        {
        #ifdef INSTANCED
            // An instance's colour rides in its matrix's bottom row, which an affine placement leaves 0, 0, 0, 1.
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], 1.0);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
        #else
            mat4 model = matModel;
            vec4 tint = vec4(1.0);
        #endif
            mat3 m = mat3(model);
            // The cofactors give the inverse transpose up to the determinant, whose sign keeps mirrored normals out.
            vec3 n = cross(m[1], m[2]) * vertexNormal.x + cross(m[2], m[0]) * vertexNormal.y + cross(m[0], m[1]) * vertexNormal.z;
            fragNormal = n * sign(dot(m[0], cross(m[1], m[2])));
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            vec3 scale = vec3(length(m[0]), length(m[1]), length(m[2]));
            fragTexCoord = tileSize > 0.0 ? boxMapped(vertexPosition, vertexNormal, scale) : vertexTexCoord;
            fragColor = vertexColor * tint;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>Lighting shared by the surfaces and the endless ground.</summary>
    public const string Lighting = """
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float exposure;
        uniform vec3 viewPosition;
        uniform sampler2DShadow texture1;
        uniform mat4 lightMatrix;
        uniform vec4 shadowParams;   // x: on, y: texel size in world units, z: texel size in the map, w: depth bias
        uniform int lightCount;
        uniform vec4 lightPosition[8];   // xyz, w: range
        uniform vec4 lightColor[8];      // rgb linear × intensity
        uniform vec4 lightSpot[8];       // xyz: direction, w: cosine of the cone's half angle (-2: a point light)
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        // sRGB as a gamma of 2: a square in and a square root out, far cheaper than pow on a software rasteriser.
        vec3 toLinear(vec3 c) { return c * c; }

        vec3 toneMapped(vec3 x)
        {
            x *= 0.6 * exposure;
            return sqrt(clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0));
        }

        float sunShadow(vec3 position, vec3 normal)
        {
            if (shadowParams.x < 0.5) return 1.0;
            vec4 p = lightMatrix * vec4(position + normal * shadowParams.y * 1.5, 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float d = c.z - shadowParams.w;
            float t = shadowParams.z;
            // Four bilinear comparing taps, each a 2 × 2 filtered test: a soft edge over four texels; or one, for hard edges.
            float lit;
            if (shadowParams.x > 1.5)
            {
                lit = texture(texture1, vec3(c.xy, d));
            }
            else
            {
                lit = 0.25 * (texture(texture1, vec3(c.xy + vec2(-t, -t), d)) + texture(texture1, vec3(c.xy + vec2(t, -t), d))
                    + texture(texture1, vec3(c.xy + vec2(-t, t), d)) + texture(texture1, vec3(c.xy + vec2(t, t), d)));
            }

            // Fade out towards the edge of the map, so the end of the shadowed area is not a line.
            vec2 edge = min(c.xy, 1.0 - c.xy);
            float fade = clamp(min(edge.x, edge.y) * 20.0, 0.0, 1.0);
            return mix(1.0, lit, fade);
        }

        // The highlight of a glossy surface towards a light; matte surfaces (most of them) skip it.
        float highlight(vec3 n, vec3 v, vec3 l, float gloss)
        {
            if (gloss <= 0.0) return 0.0;
            float shininess = mix(8.0, 160.0, gloss);
            return gloss * (shininess + 8.0) / 25.0 * pow(max(dot(n, normalize(v + l)), 0.0), shininess);
        }

        vec3 litColor(vec3 base, vec3 n, vec3 position, float gloss, float shadowed)
        {
            vec3 v = normalize(viewPosition - position);
            float ndl = max(dot(n, -sunDirection), 0.0);
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) * base;
            if (ndl > 0.0)
            {
                float shadow = shadowed > 0.5 ? sunShadow(position, n) : 1.0;
                light += sunColor * shadow * ndl * (base + highlight(n, v, -sunDirection, gloss));
            }

            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPosition[i].xyz - position;
                float distance = length(toLight);
                vec3 l = toLight / max(distance, 1e-4);
                float fall = clamp(1.0 - distance * distance / (lightPosition[i].w * lightPosition[i].w), 0.0, 1.0);
                float cone = lightSpot[i].w < -1.0 ? 1.0 : smoothstep(lightSpot[i].w, mix(lightSpot[i].w, 1.0, 0.3), dot(-l, lightSpot[i].xyz));
                float ndli = max(dot(n, l), 0.0);
                light += lightColor[i].rgb * fall * fall * cone * ndli * (base + highlight(n, v, l, gloss));
            }

            return light;
        }

        vec3 fogged(vec3 color, vec3 position)
        {
            if (fogRange.y <= 0.0) return color;
            float f = clamp((length(position - viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            return mix(color, fogColor, f);
        }
        """;

    /// <summary>
    /// Needs Lighting in front of it. With vertexGloss on, the vertex alpha becomes gloss and the
    /// tint's alpha is set to 1: a vertex alpha of 0.4 gives a gloss of 0.4, and opacity then comes
    /// from the texture and colDiffuse alone. The normal is normalised here because the vertex
    /// stage passes cofactors that grow with the model's scale, and interpolation changes the
    /// length again. At unlit 1 the surface colour replaces the tone-mapped one, so it shows
    /// exactly as given. Emission is added after that mix, so unlit surfaces glow too, and fog
    /// comes last so that it also hides emission with distance.
    /// </summary>
    public const string SurfaceFragment = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float gloss;
        uniform float vertexGloss;   // 1: the vertex colour's alpha is the gloss (merged opaque batches)
        uniform float unlit;
        uniform float receiveShadows;
        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 tint = fragColor;
            float shine = gloss;
            if (vertexGloss > 0.5)
            {
                shine = fragColor.a;
                tint.a = 1.0;
            }

            vec4 surface = texel * colDiffuse * tint;
            // No discard: it would turn off the early depth test that spares hidden pixels their shading; blending
            // keeps the clear parts of lettering and glass clear.
            vec3 n = normalize(fragNormal);
            vec3 color = toneMapped(litColor(toLinear(surface.rgb), n, fragPosition, shine, receiveShadows));
            // Emission lights the texture itself, so a screen's picture glows rather than a flat colour.
            color = mix(color, surface.rgb, unlit) + emission * texel.rgb;
            finalColor = vec4(fogged(color, fragPosition), surface.a);
        }
        """;

    /// <summary>
    /// Clears the same three matrix entries as the surface stage, because the instance colour
    /// travels in them. Left in place they would enter the position's w: a white instance with a
    /// vertex at (0.5, 0.5, 0.5) would get 0.5 + 0.5 + 0.5 + 1 = 2.5 instead of 1, and the shape
    /// would be distorted. The location must equal InstanceSlot, which the text cannot refer to,
    /// and a mat4 takes four slots in a row, here 12 to 15. Only the position is read, so neither
    /// normals nor texture coordinates affect the result.
    /// </summary>
    public const string DepthVertex = """
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 12) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 viewProjection;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
        #else
            mat4 model = matModel;
        #endif
            gl_Position = viewProjection * model * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The depth comes from the rasteriser, since gl_FragDepth is not written; the white output
    /// carries no information. There is no texture lookup and no discard, so a mesh with clear
    /// parts in its texture still fills its whole outline in the depth buffer.
    /// </summary>
    public const string DepthFragment = """
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>A full-screen pass: the sky gradient with the sun, and the endless ground below the horizon.</summary>
    public const string SkyVertex = """
        in vec3 vertexPosition;
        out vec2 screen;
        void main()
        {
            screen = vertexPosition.xy;
            // On the far plane: drawn after the opaque surfaces, it shades only the pixels they left empty.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// Needs Lighting in front of it. The pixel is taken back to the far plane and, after the
    /// division by w, gives the view ray. The ground is the plane y = 0, hit at -viewPosition.y /
    /// direction.y along the ray: from height 2 with direction.y at -0.1, that is 20 units away.
    /// The tests on both signs keep out a division by zero and hits behind the camera; rays that
    /// fail them take the sky branch, where the clamp gives downward ones the plain horizon colour.
    /// Without fog, the ground blends into the horizon between 0.3 and 1 times horizonDistance. The
    /// sun's disc fades out between about 1.4 and 1.7 degrees from its centre.
    /// </summary>
    public const string SkyFragment = """
        in vec2 screen;
        uniform mat4 inverseViewProjection;
        uniform vec3 skyColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform float sunDisc;
        uniform float groundPlane;
        uniform float horizonDistance;
        out vec4 finalColor;

        void main()
        {
            vec4 far = inverseViewProjection * vec4(screen, 1.0, 1.0);
            vec3 direction = normalize(far.xyz / far.w - viewPosition);
            vec3 color;
            if (groundPlane > 0.5 && direction.y < 0.0 && viewPosition.y > 0.0)
            {
                vec3 position = viewPosition + direction * (-viewPosition.y / direction.y);
                color = toneMapped(litColor(toLinear(groundColor), vec3(0.0, 1.0, 0.0), position, 0.0, 0.0));
                float distance = length(position - viewPosition);
                color = fogRange.y > 0.0 ? fogged(color, position) : mix(color, horizonColor, smoothstep(horizonDistance * 0.3, horizonDistance, distance));
            }
            else
            {
                color = mix(horizonColor, skyColor, sqrt(clamp(direction.y, 0.0, 1.0)));
                float towardsSun = dot(direction, -sunDirection);
                if (sunDisc > 0.5)
                {
                    color += vec3(1.0, 0.9, 0.7) * pow(max(towardsSun, 0.0), 200.0) * 0.35;
                    color = mix(color, vec3(1.0, 0.98, 0.9), smoothstep(0.99955, 0.9997, towardsSun));
                }
            }

            finalColor = vec4(color, 1.0);
        }
        """;

    /// <summary>
    /// GLSL allows only blank space and comments before the version line, so it is put first and
    /// the defines follow it. Nothing is inserted between the pieces: a non-empty defines string
    /// must end with its own line break, or the first declaration would be swallowed into the
    /// #define line. The constants here end without a line break, which does no harm after a
    /// closing brace, but a later piece that began with a # directive would fail to compile. The
    /// parts keep the order given, so Lighting is passed before the fragment stage that uses it.
    /// </summary>
    public static string Version(string defines, params string[] parts) => "#version 330\n" + defines + string.Concat(parts);
}
