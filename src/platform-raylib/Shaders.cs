namespace Redline.Platform.Render;

/// <summary>The GLSL 330 programs of the renderer.</summary>
internal static class Shaders
{
    /// <summary>Flat facets: hemisphere ambient plus one directional light, a touch of gloss, distance fog.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPos;
        out vec3 worldNormal;
        void main()
        {
            worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float emission;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 toEye = normalize(viewPos - worldPos);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            float gloss = diffuse > 0.0 ? pow(max(dot(n, normalize(toEye - lightDir)), 0.0), 40.0) * 0.35 : 0.0;
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * diffuse) + lightColor * gloss;
            vec3 c = mix(lit, colDiffuse.rgb * 1.2, clamp(emission, 0.0, 1.0));
            float fog = 1.0 - exp(-fogDensity * length(viewPos - worldPos));
            finalColor = vec4(mix(c, fogColor, clamp(fog, 0.0, 1.0)), colDiffuse.a);
        }
        """;

    /// <summary>
    /// The race camera's image effects in one pass: a 16-tap zoom blur toward the centre, then a blend with the
    /// previous output frame for motion blur.
    /// </summary>
    public const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D history;
        uniform float radial;
        uniform vec2 center;
        uniform float blend;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 c;
            if (radial > 0.0)
            {
                vec2 span = (uv - center) * radial * 0.18;
                vec3 sum = vec3(0.0);
                float total = 0.0;
                for (int i = 0; i < 16; i++)
                {
                    float f = float(i) / 15.0;
                    float w = 1.0 - 0.6 * f;
                    sum += texture(texture0, uv - span * f).rgb * w;
                    total += w;
                }
                c = sum / total;
            }
            else c = texture(texture0, uv).rgb;
            vec3 previous = texture(history, uv).rgb;
            finalColor = vec4(mix(c, previous, blend), 1.0);
        }
        """;
}
