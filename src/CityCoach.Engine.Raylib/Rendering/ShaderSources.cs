namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// GLSL 330 sources of the scene's shaders. Variants are made by prefixing defines: INSTANCED reads the model
/// matrix (and the instance tint, kept in its unused bottom row) from a per-instance attribute; SHADOWS
/// samples the sun's shadow map; SPECULAR adds the sun's highlight; UNLIT shows the surface colour as it is.
/// Attribute and uniform names are the ones raylib fills in.
/// The software renderer runs both sides of every branch for every pixel, so a feature a surface does not
/// use is left out of its variant at compile time, never skipped at run time.
/// The instance matrix sits at a fixed attribute location above raylib's mesh attributes (0-7) in every
/// variant: raylib enables it in the mesh's own vertex array, so a variant that put it elsewhere would
/// leave another pass reading instance data as normals or colours.
/// </summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform float shadowNormalOffset;
        out vec4 fragLightPos;
        #endif
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            vec3 tint = vec3(model[0][3], model[1][3], model[2][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragNormal = normalize(mat3(model) * vertexNormal);
            fragColor = vertexColor * vec4(tint, 1.0);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
        #ifdef SHADOWS
            // Pushing the sample point out along the normal keeps lit faces from shadowing themselves.
            fragLightPos = lightVP * vec4(world.xyz + fragNormal * shadowNormalOffset, 1.0);
        #endif
        }
        """;

    public const string LitFragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec2 texScale;
        uniform float emission;
        #ifdef SPECULAR
        uniform float specular;
        #endif
        #ifdef SHADOWS
        in vec4 fragLightPos;
        uniform sampler2DShadow shadowMap;
        uniform float shadowTexel;
        uniform float shadowBias;

        // Four filtered depth comparisons half a texel apart: each compares a 2x2 block, together they
        // weigh a 3x3 block of texels (tent-shaped), the softness of 3x3 PCF at under half its cost.
        float sunVisibility()
        {
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 20.0, 0.0, 1.0);
            if (fade <= 0.0 || p.z >= 1.0) return 1.0;
            float z = p.z - shadowBias;
            float o = 0.5 * shadowTexel;
            float lit = 0.25 * (texture(shadowMap, vec3(p.xy + vec2(-o, -o), z)) + texture(shadowMap, vec3(p.xy + vec2(o, -o), z))
                + texture(shadowMap, vec3(p.xy + vec2(-o, o), z)) + texture(shadowMap, vec3(p.xy + vec2(o, o), z)));
            return mix(1.0, lit, fade);
        }
        #endif
        out vec4 finalColor;

        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord * texScale);
            vec4 base = fragColor * colDiffuse * vec4(tex.rgb, 1.0);
        #ifdef UNLIT
            finalColor = base;
        #else
            vec3 n = normalize(fragNormal);
            vec3 toSun = -sunDirection;
            float diffuse = max(dot(n, toSun), 0.0);
        #ifdef SHADOWS
            float shade = diffuse > 0.0 ? sunVisibility() : 1.0;
        #else
            float shade = 1.0;
        #endif
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 color = base.rgb * (ambient + sunColor * (diffuse * shade));
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
        #ifdef SPECULAR
            vec3 h = normalize(toSun + toEye / dist);
            color += sunColor * (specular * shade * pow(max(dot(n, h), 0.0), 48.0));
        #endif
            // The texture's alpha marks what glows (lit windows); plain textures glow all over.
            color += base.rgb * (emission * tex.a);
            float f = fogDensity * dist;
            finalColor = vec4(mix(fogColor, color, exp(-f * f)), base.a);
        #endif
        }
        """;

    public const string DepthVertex = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        #endif

        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            gl_Position = mvp * (model * vec4(vertexPosition, 1.0));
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

    // The sky is drawn in clip space just in front of the far plane, after the opaque scene, so only pixels
    // nothing else covered pay for it. Its normals carry the view ray of each corner. The sun's sharpness
    // and strength figures are the ones SkyLight works with.
    public const string SkyVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        out vec3 direction;

        void main()
        {
            direction = vertexNormal;
            gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
        }
        """;

    public const string SkyFragment = """
        in vec3 direction;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;

        void main()
        {
            vec3 d = normalize(direction);
            float up = clamp(d.y, 0.0, 1.0);
            vec3 color = mix(skyHorizon, skyTop, sqrt(up));
            float s = max(dot(d, -sunDirection), 0.0);
            color += sunColor * (pow(s, 900.0) * 1.2 + pow(s, 10.0) * 0.18);
            finalColor = vec4(color, 1.0);
        }
        """;

    public const string ParticleVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragDistance;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragDistance = length(vertexPosition - viewPos);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ParticleFragment = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragDistance;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float additive;
        out vec4 finalColor;

        void main()
        {
            vec4 c = fragColor * texture(texture0, fragTexCoord);
            if (c.a < 0.004) discard;
            float f = fogDensity * fragDistance;
            float fog = exp(-f * f);
            // Added light fades out in fog; covering particles take on the fog colour.
            c.rgb = additive > 0.5 ? c.rgb * fog : mix(fogColor, c.rgb, fog);
            finalColor = c;
        }
        """;

    // Fast approximate anti-aliasing over the finished picture: the luminance of the four diagonal neighbours
    // gives the direction of an edge, and where the contrast shows one, two filtered lookups a little either
    // way along it blend the pixel with its neighbours across it. The software renderer runs every line for
    // every pixel whether or not it is on an edge, so the filter does without a wider second pair of lookups
    // (it smoothed long, nearly level edges a little further for twice the cost of the filtered lookups) and
    // picks its result without a branch. The neighbours' rows and columns are clamped once each, against
    // the last texel handed in, instead of four clamps and a size query a pixel.
    // Runs with raylib's default vertex shader.
    public const string EdgeSmoothFragment = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform vec2 lastTexel;
        out vec4 finalColor;

        const float ReduceMin = 1.0 / 128.0;
        const float ReduceMul = 1.0 / 8.0;
        const float SpanMax = 8.0;
        const float EdgeThreshold = 0.05;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            // The picture fills the window pixel for pixel, so the neighbours are fetched unfiltered,
            // which costs far less than filtered lookups; the same offsets as the texture coordinates.
            ivec2 q = ivec2(gl_FragCoord.xy);
            ivec2 lo = max(q - 1, ivec2(0));
            ivec2 hi = min(q + 1, ivec2(lastTexel));
            vec3 rgbM = texelFetch(texture0, q, 0).rgb;
            float lumaNW = luma(texelFetch(texture0, lo, 0).rgb);
            float lumaNE = luma(texelFetch(texture0, ivec2(hi.x, lo.y), 0).rgb);
            float lumaSW = luma(texelFetch(texture0, ivec2(lo.x, hi.y), 0).rgb);
            float lumaSE = luma(texelFetch(texture0, hi, 0).rgb);
            float lumaM = luma(rgbM);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * (0.25 * ReduceMul), ReduceMin);
            float rcpDirMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * rcpDirMin, vec2(-SpanMax), vec2(SpanMax)) * texel;
            vec3 along = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            finalColor = vec4(lumaMax - lumaMin < EdgeThreshold ? rgbM : along, 1.0);
        }
        """;


}
