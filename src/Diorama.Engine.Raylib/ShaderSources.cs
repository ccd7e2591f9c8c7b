namespace Diorama.Engine.Raylib;

/// <summary>
/// GLSL 330 programs of the material shaders. Attribute and uniform names follow the backend's defaults
/// (vertexPosition, mvp, colDiffuse, texture0 …) so that mesh drawing binds them without extra calls.
/// </summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// One directional light with a wrapped diffuse term, a soft specular and ambient; when the light casts
    /// shadows, its depth map (texture2, in the light's clip space lightVP) darkens the direct part with a 3 x 3
    /// percentage-closer filter for soft edges.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture2;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int shadowsOn;
        uniform mat4 lightVP;
        uniform float shadowTexel;
        uniform float shadowOffset;
        out vec4 finalColor;
        float Shadow(vec3 n, vec3 l)
        {
            // Looking up from a point pushed off the surface along its normal keeps a surface from shadowing itself.
            vec4 lp = lightVP * vec4(fragPosition + n * shadowOffset * (1.5 - dot(n, l)), 1.0);
            vec3 p = lp.xyz / lp.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = 0.0008;
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += p.z - bias > texture(texture2, p.xy + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
            return lit / 9.0;
        }
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 l = -normalize(lightDir);
            float ndl = dot(n, l);
            float shadow = shadowsOn == 1 && ndl > 0.0 ? Shadow(n, l) : 1.0;
            float diffuse = max(ndl, 0.0) * 0.85 * shadow + 0.15 * (ndl * 0.5 + 0.5);
            vec3 v = normalize(viewPos - fragPosition);
            float specular = pow(max(dot(n, normalize(l + v)), 0.0), 32.0) * 0.15 * shadow;
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + lightColor * specular;
            finalColor = vec4(lit, base.a);
        }
        """;

    /// <summary>Vertex colours only: the background gradient, drawn over the whole screen every frame.</summary>
    public const string GradientVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string GradientFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>Depth only, for the light's shadow map.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    /// <summary>
    /// Water's vertex stage: as the lit one, plus the ripple coordinates — the mesh's local square −5 … 5 in x and z
    /// mapped mirrored onto "_WaveTex" (texel (0, 0) at local (+5, +5)) — and the world directions of local x and z.
    /// </summary>
    public const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragWaveCoord;
        out vec3 fragAxisX;
        out vec3 fragAxisZ;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragWaveCoord = vec2(0.5 - vertexPosition.x / 10.0, 0.5 - vertexPosition.z / 10.0);
            fragAxisX = normalize(mat3(matModel) * vec3(1.0, 0.0, 0.0));
            fragAxisZ = normalize(mat3(matModel) * vec3(0.0, 0.0, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Water: "_WaveTex" holds the surface's slopes — red along local x, green along local z, 0.5 at rest, alpha 1
    /// where the ripples were computed (alpha 0 reads as still water, so an unfilled texture and its border lie
    /// flat). The slopes tilt the normal for the light, the highlight and the Fresnel sky tint, and shift the
    /// lookup of the water body (main texture and a soft light pattern under the surface), so a ripple both
    /// catches the light and bends what is seen through it. `_WaveStrength` scales them.
    /// </summary>
    public const string WaterFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragWaveCoord;
        in vec3 fragAxisX;
        in vec3 fragAxisZ;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float time;
        uniform float waveStrength;
        out vec4 finalColor;
        void main()
        {
            // Four bilinear taps on texel corners: a small tent filter that keeps the rings and drops the
            // cell-sized checker pattern the ripple grid can hold.
            vec2 texel = 0.5 / vec2(textureSize(texture1, 0));
            vec4 w = (texture(texture1, fragWaveCoord + vec2(-texel.x, -texel.y)) + texture(texture1, fragWaveCoord + vec2(texel.x, -texel.y)) +
                      texture(texture1, fragWaveCoord + vec2(-texel.x, texel.y)) + texture(texture1, fragWaveCoord + vec2(texel.x, texel.y))) * 0.25;
            // Premultiplied by alpha: where the texture fades to its empty border the slope fades to zero.
            vec2 slope = (w.rg - 0.5 * w.a) * 2.0 * waveStrength;
            vec3 up = normalize(fragNormal);
            vec3 n = normalize(up - fragAxisX * slope.x - fragAxisZ * slope.y);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 l = -normalize(lightDir);

            // Refraction: what lies under the surface is looked up where the bent ray meets it.
            vec2 drift = vec2(sin(time * 0.6 + fragTexCoord.y * 8.0), cos(time * 0.45 + fragTexCoord.x * 6.0)) * 0.003;
            vec2 refracted = fragTexCoord + drift - slope * 0.05;
            vec4 body = texture(texture0, refracted) * colDiffuse * fragColor;
            vec2 q = refracted * 22.0;
            float pattern = sin(q.x + sin(q.y * 0.7 + time * 0.8) * 1.3) * sin(q.y * 1.1 + sin(q.x * 0.6 - time * 0.6) * 1.3);
            float caustic = smoothstep(0.35, 1.0, pattern) * 0.12;

            float ndl = dot(n, l);
            vec3 lit = body.rgb * (ambient + lightColor * (max(ndl, 0.0) * 0.55 + 0.45)) + lightColor * caustic;
            float facing = max(dot(n, v), 0.0);
            float fresnel = 0.03 + 0.97 * pow(1.0 - facing, 5.0);
            vec3 sky = mix(vec3(0.72, 0.86, 1.0), lightColor, 0.25);
            vec3 color = mix(lit, sky, clamp(fresnel * 0.8, 0.0, 1.0));
            float specular = pow(max(dot(n, normalize(l + v)), 0.0), 90.0) * 0.9 + pow(max(dot(n, normalize(l + v)), 0.0), 12.0) * 0.08;
            float steep = clamp(length(slope) * 0.6, 0.0, 1.0);
            color += lightColor * specular + vec3(0.9, 0.96, 1.0) * steep * 0.25;
            finalColor = vec4(color, clamp(body.a + fresnel * 0.35 + steep * 0.25, 0.0, 1.0));
        }
        """;
}
