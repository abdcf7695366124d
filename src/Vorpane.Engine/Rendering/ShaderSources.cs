namespace Vorpane.Engine;

/// <summary>GLSL 330 programs. Lighting runs in engine world space, so the view's axis mirror never reaches it.</summary>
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
        uniform mat4 lightVP;
        uniform vec4 uvTransform; // scale xy, offset zw
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightPos;
        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            fragPos = wp.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColor = vertexColor;
            fragLightPos = lightVP * wp;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLightPos;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;      // direction the light travels
        uniform vec3 sunColor;    // colour times intensity
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec4 fogParams;   // mode (0 off, 1 linear, 2 exp, 3 exp2), density, start, end
        uniform vec4 shadowParams; // enabled, strength, texel size, bias
        uniform int lit;
        out vec4 finalColor;

        float shadowFactor(vec3 n)
        {
            if (shadowParams.x < 0.5) return 1.0;
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 1.0 - max(dot(n, -sunDir), 0.0);
            float bias = shadowParams.w * (1.0 + 3.0 * slope);
            float t = shadowParams.z;
            float lit = 0.0;
            lit += step(p.z - bias, texture(shadowMap, p.xy + vec2(-t, -t)).r);
            lit += step(p.z - bias, texture(shadowMap, p.xy + vec2( t, -t)).r);
            lit += step(p.z - bias, texture(shadowMap, p.xy + vec2(-t,  t)).r);
            lit += step(p.z - bias, texture(shadowMap, p.xy + vec2( t,  t)).r);
            return mix(1.0, lit * 0.25, shadowParams.y);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                // The Z-mirrored view makes GL see our front faces as back faces.
                if (gl_FrontFacing) n = -n;
                float ndl = max(dot(n, -sunDir), 0.0);
                float sh = ndl > 0.0 ? shadowFactor(n) : 1.0;
                rgb = base.rgb * (ambient + sunColor * ndl * sh);
            }
            if (fogParams.x > 0.5)
            {
                float d = length(fragPos - viewPos);
                float f;
                if (fogParams.x < 1.5) f = clamp((fogParams.w - d) / max(fogParams.w - fogParams.z, 0.0001), 0.0, 1.0);
                else if (fogParams.x < 2.5) f = exp(-fogParams.y * d);
                else { float e = fogParams.y * d; f = exp(-e * e); }
                rgb = mix(fogColor.rgb, rgb, f);
            }
            finalColor = vec4(rgb, base.a);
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
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>Full-screen quad; the view ray comes from the inverse view-projection.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 invViewProj;
        out vec3 rayDir;
        void main()
        {
            vec2 ndc = vertexPosition.xz * 2.0;
            vec4 far = invViewProj * vec4(ndc, 1.0, 1.0);
            vec4 near = invViewProj * vec4(ndc, -1.0, 1.0);
            rayDir = far.xyz / far.w - near.xyz / near.w;
            gl_Position = vec4(ndc, 0.9999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 rayDir;
        uniform vec3 skyColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec4 skyParams;   // exponent, procedural (0/1), sun size, atmosphere thickness
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec4 sunDisc;     // centre x, y and radius in framebuffer pixels, 1 when the sun is in front
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(rayDir);
            float up = d.y;
            vec3 c;
            if (up >= 0.0) c = mix(horizonColor, skyColor, pow(clamp(up, 0.0, 1.0), skyParams.x));
            else c = mix(horizonColor, groundColor, pow(clamp(-up * 4.0, 0.0, 1.0), 0.6));
            if (skyParams.y > 0.5)
            {
                float haze = exp(-max(up, 0.0) * 8.0 / max(skyParams.w, 0.05));
                c = mix(c, horizonColor * 1.1, haze * 0.5);
                if (sunDisc.w > 0.5)
                {
                    // Measured on the screen, so the disc is round whatever the aspect ratio or where it sits.
                    float r = length(gl_FragCoord.xy - sunDisc.xy) / max(sunDisc.z, 0.5);
                    float disc = 1.0 - smoothstep(0.8, 1.0, r);
                    float glow = 0.45 * exp(-max(r - 1.0, 0.0) * 0.9) + 0.18 * exp(-r * 0.18);
                    c = mix(c, min(sunColor * 1.25, vec3(1.0)) + 0.1, disc);
                    c += sunColor * glow * (1.0 - disc);
                }
            }
            finalColor = vec4(c, 1.0);
        }
        """;
}
