namespace SprocketTrails.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs of the world. Colours arrive as sRGB; light is summed in linear space
/// and written back as sRGB, so shading falls off the way the eye expects.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The lit vertex stage does what is linear across a triangle: the point's offset from the eye
    /// and its place in the shadow map (the sun's view is orthographic, so that place interpolates
    /// exactly), leaving the pixels little to do. It hands on no more than it must: under a
    /// software renderer one thread runs every vertex and sets up every triangle, each value
    /// handed on costing it work on every triangle, while the pixels are shared among many.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec3 sunDirection;       // the way the light travels
        uniform mat4 lightViewProjection;
        uniform float normalOffset;      // world units
        out vec3 worldNormal;
        out vec3 toEye;
        out vec3 shadowCoord;
        void main()
        {
            vec3 worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 normal = normalize(mat3(matNormal) * vertexNormal);
            worldNormal = normal;
            toEye = viewPos - worldPosition;
            // Step out along the normal, more on grazing faces: no acne and no lifted shadows.
            float facing = max(dot(normal, -sunDirection), 0.0);
            vec3 probe = worldPosition + normal * normalOffset * (1.5 - facing);
            shadowCoord = (lightViewProjection * vec4(probe, 1.0)).xyz * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit fragment stage with one of the shadow filters.</summary>
    public static string LitFragment(ShadowFilter filter) => "#version 330\n#define SHADOW_FILTER " + (int)filter + "\n" + ToSrgb + LitFragmentBody;

    /// <summary>Within two thirds of an 8-bit step of pow(c, 1 / 2.2) on [0, 1], for the price of two square roots.</summary>
    const string ToSrgb = """
        vec3 toSrgb(vec3 c)
        {
            vec3 root = sqrt(c);
            return 0.985 * root - 0.065 * c + 0.08 * sqrt(root);
        }

        """;

    const string LitFragmentBody = """
        in vec3 worldNormal;
        in vec3 toEye;
        in vec3 shadowCoord;
        out vec4 finalColor;

        uniform vec4 baseColor;          // linear
        uniform sampler2DShadow texture1; // the sun's depth map, compared as it is read
        uniform vec3 sunDirection;       // the way the light travels
        uniform vec3 sunColor;           // linear, times intensity
        uniform vec3 skyAmbient;         // linear, light from above
        uniform vec3 groundAmbient;      // linear, light from below
        uniform vec3 fogColor;           // linear
        uniform vec2 fogRange;           // start, 1 / (end - start)
        uniform float specularStrength;
        uniform float shininess;
        uniform int unlit;
        uniform int receiveShadows;
        uniform int shadowsOn;
        uniform float shadowTexel;       // one texel in map units
        uniform float shadowBias;        // depth units

        // One read of the map: the 2×2 texels around a place in texel units (texel centres on
        // whole numbers), each compared with the reference, blended bilinearly.
        float litAround(vec2 texelPlace, float reference)
        {
            return texture(texture1, vec3((texelPlace + 0.5) * shadowTexel, reference));
        }

        // Straight-line code: a software renderer runs both sides of a branch its pixels disagree
        // on, so an early out for wholly lit or shaded pixels would cost more than it saves.
        float sunVisibility()
        {
            vec2 fromCentre = abs(shadowCoord.xy - 0.5) * 2.0;
            float edge = max(fromCentre.x, fromCentre.y);
            float reference = shadowCoord.z - shadowBias;
            vec2 texelPlace = shadowCoord.xy / shadowTexel - 0.5;
        #if SHADOW_FILTER == 0
            // Bilinear over the 2×2 texels around the point: an edge one texel soft.
            float visible = litAround(texelPlace, reference);
        #else
            // A 3×3 filter with bilinear weights over the 4×4 texels around the point, the
            // weights along each axis 1 − f, 1, 1, f: four reads, each of one 2×2 quarter of the
            // block, placed so that its blend gives its two texels their share.
            vec2 cell = floor(texelPlace);
            vec2 f = texelPlace - cell;
            vec2 nearShare = 2.0 - f;
            vec2 farShare = 1.0 + f;
            vec2 nearPlace = cell - 1.0 + 1.0 / nearShare;
            vec2 farPlace = cell + 1.0 + f / farShare;
            float visible = (litAround(nearPlace, reference) * nearShare.x * nearShare.y
                + litAround(vec2(farPlace.x, nearPlace.y), reference) * farShare.x * nearShare.y
                + litAround(vec2(nearPlace.x, farPlace.y), reference) * nearShare.x * farShare.y
                + litAround(farPlace, reference) * farShare.x * farShare.y) / 9.0;
        #endif
            // Beyond the map (and on its outermost texels, which the filter would read past) is
            // sunlit, and shadows fade out toward its border so they do not pop at its edge.
            float outside = max(step(1.0 - 4.0 * shadowTexel, edge), step(1.0, shadowCoord.z));
            return mix(mix(visible, 1.0, outside), 1.0, smoothstep(0.8, 1.0, edge));
        }

        void main()
        {
            vec3 colour = baseColor.rgb;
            if (unlit == 0)
            {
                float distanceToEye = length(toEye);
                vec3 normal = normalize(worldNormal);
                vec3 toSun = -sunDirection;
                float facing = max(dot(normal, toSun), 0.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
                // Where facing is 0 the map's answer does not matter; a test on the uniforms alone lets a whole draw skip the reads.
                float visible = 1.0;
                if (shadowsOn == 1 && receiveShadows == 1) visible = sunVisibility();
                vec3 halfway = normalize(toSun + toEye / max(distanceToEye, 1e-4));
                float highlight = specularStrength * pow(max(dot(normal, halfway), 0.0), shininess) * facing;
                colour = colour * (ambient + sunColor * (facing * visible)) + sunColor * (highlight * visible);
                float fog = clamp((distanceToEye - fogRange.x) * fogRange.y, 0.0, 1.0);
                colour = mix(colour, fogColor, fog * fog * (3.0 - 2.0 * fog));
            }
            finalColor = vec4(toSrgb(colour), baseColor.a);
        }
        """;

    /// <summary>The shadow pass writes depth only.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        void main() { }
        """;

    /// <summary>
    /// The sky's full-screen triangle arrives in clip space at the far plane. Each corner's view
    /// ray is worked out here: points on the far plane are an affine function of the screen
    /// position, so the ray interpolates exactly and the pixels need not unproject.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 inverseViewProjection;
        uniform vec3 viewPos;
        out vec3 ray;
        void main()
        {
            vec4 far = inverseViewProjection * vec4(vertexPosition.xy, 1.0, 1.0);
            ray = far.xyz / far.w - viewPos;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>Each pixel's view ray picks its colour from the gradient, with a soft sun.</summary>
    public const string SkyFragment = "#version 330\n" + ToSrgb + """
        in vec3 ray;
        out vec4 finalColor;
        uniform vec3 zenith;        // linear
        uniform vec3 horizon;       // linear
        uniform vec3 ground;        // linear
        uniform vec3 sunDirection;  // the way the light travels
        uniform vec3 sunColor;      // linear; zero for no sun

        void main()
        {
            vec3 direction = normalize(ray);
            float up = direction.y;
            // Just below the horizon stays the fog colour, so the far edge of a level melts into it.
            vec3 colour = up >= 0.0
                ? mix(horizon, zenith, pow(up, 0.6))
                : mix(horizon, ground, smoothstep(0.05, 0.5, -up));
            // The sun's disc (x to the 900th) and glow (to the 12th) by squaring: products, not logarithms.
            float x = max(dot(direction, -sunDirection), 0.0);
            float x2 = x * x, x4 = x2 * x2, x8 = x4 * x4, x16 = x8 * x8, x32 = x16 * x16;
            float x64 = x32 * x32, x128 = x64 * x64, x256 = x128 * x128, x512 = x256 * x256;
            colour += sunColor * (x512 * x256 * x128 * x4 * 4.0 + x8 * x4 * 0.25);
            finalColor = vec4(toSrgb(colour), 1.0);
        }
        """;
}
