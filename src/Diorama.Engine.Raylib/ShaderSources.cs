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

    /// <summary>Depth only, for the light's shadow map.</summary>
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
    /// Water: the ripple height field in "_WaveTex" (red channel, 0.5 = rest) bends the normal and brightens
    /// crests; the surface scrolls a little with time so still water still shimmers.
    /// </summary>
    public const string WaterFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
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
            vec2 texel = 1.0 / vec2(textureSize(texture1, 0));
            float h = texture(texture1, fragTexCoord).r;
            float hx = texture(texture1, fragTexCoord + vec2(texel.x, 0.0)).r - h;
            float hy = texture(texture1, fragTexCoord + vec2(0.0, texel.y)).r - h;
            vec3 n = normalize(normalize(fragNormal) + vec3(-hx, 0.0, -hy) * waveStrength);
            vec2 flow = fragTexCoord + vec2(sin(time * 0.7 + fragTexCoord.y * 9.0), cos(time * 0.5 + fragTexCoord.x * 7.0)) * 0.004;
            vec4 base = texture(texture0, flow) * colDiffuse * fragColor;
            vec3 l = -normalize(lightDir);
            float diffuse = max(dot(n, l), 0.0) * 0.7 + 0.3;
            vec3 v = normalize(viewPos - fragPosition);
            float specular = pow(max(dot(n, normalize(l + v)), 0.0), 48.0) * 0.6;
            float crest = clamp((h - 0.5) * 2.0, 0.0, 1.0) * 0.35;
            finalColor = vec4(base.rgb * (ambient + lightColor * diffuse) + lightColor * specular + crest, base.a);
        }
        """;
}
