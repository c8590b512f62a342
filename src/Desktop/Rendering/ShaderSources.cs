namespace SprocketTrails.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs of the world. Colours arrive as sRGB; light is summed in linear space
/// and written back as sRGB, so shading falls off the way the eye expects.
/// </summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        void main()
        {
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        out vec4 finalColor;

        uniform vec4 colDiffuse;
        uniform sampler2D texture1;      // the sun's depth map
        uniform vec3 viewPos;
        uniform vec3 sunDirection;       // the way the light travels
        uniform vec3 sunColor;           // linear, times intensity
        uniform vec3 skyAmbient;         // linear, light from above
        uniform vec3 groundAmbient;      // linear, light from below
        uniform vec3 fogColor;           // linear
        uniform vec2 fogRange;           // start, end
        uniform float specularStrength;
        uniform float shininess;
        uniform int unlit;
        uniform int receiveShadows;
        uniform int shadowsOn;
        uniform mat4 lightViewProjection;
        uniform float shadowTexel;       // one texel in map units
        uniform float shadowBias;        // depth units
        uniform float normalOffset;      // world units

        vec3 toLinear(vec3 c) { return pow(c, vec3(2.2)); }
        vec3 toSrgb(vec3 c) { return pow(c, vec3(1.0 / 2.2)); }

        float sunVisibility(vec3 normal, float facing)
        {
            // Step out along the normal, more on grazing faces: no acne and no lifted shadows.
            vec3 probe = worldPosition + normal * normalOffset * (1.5 - facing);
            vec4 clip = lightViewProjection * vec4(probe, 1.0);
            vec3 map = clip.xyz / clip.w * 0.5 + 0.5;
            vec2 fromCentre = abs(map.xy - 0.5) * 2.0;
            float edge = max(fromCentre.x, fromCentre.y);
            if (edge >= 1.0 || map.z >= 1.0) return 1.0;
            // 3×3 filter with bilinear weights over a 4×4 block of texels: soft edges without stair steps.
            vec2 texelPosition = map.xy / shadowTexel - 0.5;
            vec2 cell = floor(texelPosition);
            vec2 f = texelPosition - cell;
            ivec2 first = ivec2(cell) - 1;
            ivec2 last = ivec2(1.0 / shadowTexel) - 1;
            float reference = map.z - shadowBias;
            // Most pixels are wholly lit or wholly shaded: when the block's corners agree, skip the rest.
            float corners = step(reference, texelFetch(texture1, clamp(first, ivec2(0), last), 0).r)
                + step(reference, texelFetch(texture1, clamp(first + ivec2(3, 0), ivec2(0), last), 0).r)
                + step(reference, texelFetch(texture1, clamp(first + ivec2(0, 3), ivec2(0), last), 0).r)
                + step(reference, texelFetch(texture1, clamp(first + ivec2(3, 3), ivec2(0), last), 0).r);
            float lit = corners * 2.25;
            if (corners > 0.0 && corners < 4.0)
            {
                lit = 0.0;
                for (int y = 0; y < 4; y++)
                {
                    float wy = y == 0 ? 1.0 - f.y : (y == 3 ? f.y : 1.0);
                    for (int x = 0; x < 4; x++)
                    {
                        float wx = x == 0 ? 1.0 - f.x : (x == 3 ? f.x : 1.0);
                        lit += step(reference, texelFetch(texture1, clamp(first + ivec2(x, y), ivec2(0), last), 0).r) * wx * wy;
                    }
                }
            }
            // Fade out toward the map's border so shadows do not pop at its edge.
            return mix(lit / 9.0, 1.0, smoothstep(0.8, 1.0, edge));
        }

        void main()
        {
            vec3 base = toLinear(colDiffuse.rgb);
            float distanceToEye = length(viewPos - worldPosition);
            vec3 colour;
            if (unlit == 1)
            {
                colour = base;
            }
            else
            {
                vec3 normal = normalize(worldNormal);
                vec3 toSun = -sunDirection;
                float facing = max(dot(normal, toSun), 0.0);
                float visible = 1.0;
                if (shadowsOn == 1 && receiveShadows == 1 && facing > 0.0) visible = sunVisibility(normal, facing);
                vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
                vec3 toEye = (viewPos - worldPosition) / max(distanceToEye, 1e-4);
                vec3 halfway = normalize(toSun + toEye);
                float highlight = specularStrength * pow(max(dot(normal, halfway), 0.0), shininess) * facing;
                colour = base * (ambient + sunColor * facing * visible) + sunColor * highlight * visible;
                float fog = clamp((distanceToEye - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
                colour = mix(colour, fogColor, fog * fog * (3.0 - 2.0 * fog));
            }
            finalColor = vec4(toSrgb(colour), colDiffuse.a);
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

    /// <summary>A full-screen pass: each pixel's view ray picks its colour from the gradient, with a soft sun.</summary>
    public const string SkyFragment = """
        #version 330
        out vec4 finalColor;
        uniform mat4 inverseViewProjection;
        uniform vec2 viewportSize;
        uniform vec3 viewPos;
        uniform vec3 zenith;        // linear
        uniform vec3 horizon;       // linear
        uniform vec3 ground;        // linear
        uniform vec3 sunDirection;  // the way the light travels
        uniform vec3 sunColor;      // linear; zero for no sun

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / viewportSize * 2.0 - 1.0;
            vec4 far = inverseViewProjection * vec4(ndc, 1.0, 1.0);
            vec3 ray = normalize(far.xyz / far.w - viewPos);
            float up = ray.y;
            // Just below the horizon stays the fog colour, so the far edge of a level melts into it.
            vec3 colour = up >= 0.0
                ? mix(horizon, zenith, pow(up, 0.6))
                : mix(horizon, ground, smoothstep(0.05, 0.5, -up));
            float toSun = max(dot(ray, -sunDirection), 0.0);
            colour += sunColor * (pow(toSun, 900.0) * 4.0 + pow(toSun, 12.0) * 0.25);
            finalColor = vec4(pow(colour, vec3(1.0 / 2.2)), 1.0);
        }
        """;
}
