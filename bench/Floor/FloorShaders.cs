namespace SprocketTrails.Bench.Floor;

/// <summary>
/// The floor's GLSL 330 programs, written the plain way: every lit pixel normalises its normal,
/// reads the shadow map with every tap of its filter, and works out its sun, hemispheric ambient,
/// highlight and fog; the sky is a gradient laid on the pixels the world left. Kept apart from the
/// game's own programs, even where they read alike: the floor must stay put while the game's shading changes.
/// </summary>
static class FloorShaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProjection;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec3 shadowPosition;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            worldNormal = mat3(matNormal) * vertexNormal;
            shadowPosition = (lightViewProjection * world).xyz * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit fragment stage reading a <paramref name="side"/> × <paramref name="side"/> block of
    /// shadow texels with bilinear weights at its edges: 2 is a bilinear lookup, 4 a 3×3 filter.
    /// </summary>
    public static string LitFragment(int side) => "#version 330\n#define SIDE " + side + "\n" + """
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec3 shadowPosition;
        out vec4 finalColor;
        uniform sampler2D texture1;
        uniform vec3 baseColor;
        uniform vec3 viewPos;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float shadowTexel;
        uniform float shadowBias;

        float sunVisibility()
        {
            if (any(lessThan(shadowPosition.xy, vec2(0.0))) || any(greaterThan(shadowPosition.xy, vec2(1.0)))) return 1.0;
            float reference = shadowPosition.z - shadowBias;
            vec2 texel = shadowPosition.xy / shadowTexel - 0.5;
            vec2 cell = floor(texel);
            vec2 f = texel - cell;
            ivec2 first = ivec2(cell) - (SIDE / 2 - 1);
            ivec2 last = textureSize(texture1, 0) - 1;
            float sum = 0.0;
            for (int y = 0; y < SIDE; y++)
            {
                float wy = y == 0 ? 1.0 - f.y : (y == SIDE - 1 ? f.y : 1.0);
                for (int x = 0; x < SIDE; x++)
                {
                    float wx = x == 0 ? 1.0 - f.x : (x == SIDE - 1 ? f.x : 1.0);
                    float depth = texelFetch(texture1, clamp(first + ivec2(x, y), ivec2(0), last), 0).r;
                    sum += step(reference, depth) * wx * wy;
                }
            }
            return sum / float((SIDE - 1) * (SIDE - 1));
        }

        void main()
        {
            vec3 normal = normalize(worldNormal);
            vec3 toSun = -sunDirection;
            vec3 toEye = viewPos - worldPosition;
            float distanceToEye = length(toEye);
            float facing = max(dot(normal, toSun), 0.0);
            float visible = sunVisibility();
            vec3 halfway = normalize(toSun + toEye / distanceToEye);
            float highlight = 0.3 * pow(max(dot(normal, halfway), 0.0), 32.0) * facing;
            vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
            vec3 colour = baseColor * (ambient + sunColor * (facing * visible)) + sunColor * (highlight * visible);
            float fog = clamp((distanceToEye - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(sqrt(mix(colour, fogColor, fog)), 1.0);
        }
        """;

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

    /// <summary>A triangle over the whole screen at the far plane, its colour a gradient from the horizon up.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out float height;
        void main()
        {
            height = vertexPosition.y * 0.5 + 0.5;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in float height;
        out vec4 finalColor;
        uniform vec3 horizon;
        uniform vec3 zenith;
        void main() { finalColor = vec4(sqrt(mix(horizon, zenith, clamp(height, 0.0, 1.0))), 1.0); }
        """;
}
