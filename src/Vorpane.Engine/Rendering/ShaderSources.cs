namespace Vorpane.Engine;

/// <summary>
/// GLSL 330 programs. Lighting runs in engine world space, so the view's axis mirror never reaches it. Colours are
/// squared into linear light, lit, given a soft shoulder above the knee (tone mapping) and taken back by a square
/// root, which keeps the authored colours where they were at ordinary brightness.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Light reaching a surface, shared by the vertex and fragment stages: lit per pixel, or per vertex in the
    /// <c>VERTEX_LIT</c> variant. The caller applies the albedo, the shadow and the occlusion.
    /// </summary>
    const string Shading = """
        uniform vec3 sunDir;        // direction the light travels
        uniform vec3 sunColor;      // linear colour times intensity
        uniform vec3 ambient;       // linear light from the sky half
        uniform vec3 groundAmbient; // linear light bounced from the ground
        uniform vec3 viewPos;
        uniform vec4 surface;       // glossiness, metallic, fresnel, unused
        #if LIGHTS
        uniform int lightCount;
        uniform vec4 lightPos[4];   // position, 1 / range
        uniform vec4 lightColor[4]; // linear colour times intensity, 1 for a spot light
        uniform vec4 lightSpot[4];  // direction, cosine of half the cone
        #endif

        struct Shade { vec3 ambient; vec3 sun; vec3 sunSpec; vec3 other; vec3 otherSpec; float spec; float rim; };

        Shade shade(vec3 n, vec3 v, vec3 p)
        {
            Shade s;
            s.ambient = mix(groundAmbient, ambient, n.y * 0.5 + 0.5);
            s.sun = sunColor * max(dot(n, -sunDir), 0.0);
            s.other = vec3(0.0);
            s.otherSpec = vec3(0.0);
        #if SPECULAR
            float gloss = surface.x;
            float shininess = exp2(gloss * 9.0 + 1.0);
            float norm = (shininess + 8.0) * 0.0398 * gloss;
            s.spec = pow(max(dot(n, normalize(v - sunDir)), 0.0), shininess) * norm;
        #else
            s.spec = 0.0;
        #endif
            s.sunSpec = s.sun * s.spec;
        #if LIGHTS
            for (int i = 0; i < lightCount; i++)
            {
                vec3 L = lightPos[i].xyz - p;
                float d = length(L);
                L /= max(d, 0.0001);
                float att = clamp(1.0 - d * lightPos[i].w, 0.0, 1.0);
                att *= att;
                if (lightColor[i].w > 0.5)
                {
                    float c = dot(-L, lightSpot[i].xyz);
                    att *= smoothstep(lightSpot[i].w, mix(lightSpot[i].w, 1.0, 0.3), c);
                }
                vec3 l = lightColor[i].rgb * (att * max(dot(n, L), 0.0));
                s.other += l;
        #if SPECULAR
                s.otherSpec += l * (pow(max(dot(n, normalize(v + L)), 0.0), shininess) * norm);
        #endif
            }
        #endif
        #if GLASS
            s.rim = pow(1.0 - abs(dot(n, v)), 4.0) * surface.z;
        #else
            s.rim = 0.0;
        #endif
            return s;
        }

        uniform vec4 fogParams;     // mode (1 linear, 2 exp, 3 exp2), density, start, end
        float fogFactor(float d)
        {
        #if FOG_MODE == 1
            return clamp((fogParams.w - d) / max(fogParams.w - fogParams.z, 0.0001), 0.0, 1.0);
        #elif FOG_MODE == 2
            return exp(-fogParams.y * d);
        #elif FOG_MODE == 3
            float e = fogParams.y * d;
            return exp(-e * e);
        #else
            return 1.0;
        #endif
        }
        """;

    /// <summary>
    /// The lit program's vertex stage. Variants are chosen by defines (see <see cref="LitVariant"/>): shadow taps,
    /// point lights, fog mode, glass rim, specular, lighting per vertex, unlit, see-through.
    /// </summary>
    public const string LitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec4 uvTransform; // scale xy, offset zw
        uniform float shadowNormalOffset;
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #if SHADOW_TAPS > 0
        out vec4 fragLightPos;
        #endif
        #if VERTEX_LIT
        out vec3 vAmbient;
        out vec3 vSun;
        out vec3 vOther;
        out vec3 vSpec;
        out vec2 vGlass;   // rim, raw sun specular
        #else
        out vec3 fragNormal;
        #endif
        invariant gl_Position;
        """ + Shading + """

        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            fragPos = wp.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            fragColor = vertexColor;
        #if SHADOW_TAPS > 0
            // Looked up a little off the surface along its normal: no acne without a large depth bias (and so no
            // shadows that start away from their caster).
            fragLightPos = lightVP * vec4(wp.xyz + n * shadowNormalOffset, 1.0);
        #endif
        #if VERTEX_LIT
            Shade s = shade(n, normalize(viewPos - wp.xyz), wp.xyz);
            vAmbient = s.ambient;
            vSun = s.sun;
            vOther = s.other;
            vSpec = s.sunSpec + s.otherSpec;
            vGlass = vec2(s.rim, s.spec);
        #else
            fragNormal = n;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit program's fragment stage; <c>HW_PCF</c> is defined when the shadow map compares depth itself (filtered taps).</summary>
    public const string LitFragment = """
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        #if SHADOW_TAPS > 0
        in vec4 fragLightPos;
        #endif
        #if VERTEX_LIT
        in vec3 vAmbient;
        in vec3 vSun;
        in vec3 vOther;
        in vec3 vSpec;
        in vec2 vGlass;
        #else
        in vec3 fragNormal;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 fogColor;
        uniform vec3 skyReflect;    // linear colour the rim of glass reflects
        #if SHADOW_TAPS > 0
        #if HW_PCF
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform vec4 shadowParams;  // enabled, strength, texel size, filter radius in texels
        #endif
        out vec4 finalColor;
        """ + Shading + """

        #if SHADOW_TAPS > 1
        const vec2 disc[8] = vec2[](vec2(-0.326, -0.406), vec2(0.962, -0.195), vec2(-0.203, 0.621), vec2(0.473, -0.480),
                                    vec2(-0.840, -0.074), vec2(0.519, 0.767), vec2(-0.696, 0.457), vec2(0.185, -0.893));
        #endif

        float shadowFactor()
        {
        #if SHADOW_TAPS > 0
            if (shadowParams.x < 0.5) return 1.0;
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float seen = 0.0;
        #if SHADOW_TAPS > 1
            float r = shadowParams.z * shadowParams.w;
            for (int i = 0; i < SHADOW_TAPS; i++)
            {
                vec2 o = disc[i] * r;
        #else
            {
                vec2 o = vec2(0.0);
        #endif
        #if HW_PCF
                seen += texture(shadowMap, vec3(p.xy + o, p.z - 0.0005));
        #else
                seen += step(p.z - 0.0015, texture(shadowMap, p.xy + o).r);
        #endif
            }
            return mix(1.0, seen / float(SHADOW_TAPS), shadowParams.y);
        #else
            return 1.0;
        #endif
        }

        vec3 toneMap(vec3 c)
        {
            // Straight up to the knee, then a shoulder that reaches white only at infinity.
            const float k = 0.6;
            vec3 o = max(c - k, 0.0);
            return min(c, vec3(k)) + (1.0 - k) * o / (o + (1.0 - k));
        }

        void main()
        {
        #if TRANSPARENT
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float ao = 1.0;
        #else
            // Solid surfaces keep their baked ambient occlusion in the vertex colour's alpha.
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * vec4(fragColor.rgb, 1.0);
            float ao = fragColor.a;
        #endif
            float alpha = base.a;
        #if UNLIT
            vec3 rgb = base.rgb;
            float fog = fogFactor(length(fragPos - viewPos));
        #else
            vec3 albedo = base.rgb * base.rgb;
        #if VERTEX_LIT
            Shade s;
            s.ambient = vAmbient; s.sun = vSun; s.other = vOther; s.sunSpec = vSpec; s.otherSpec = vec3(0.0);
            s.rim = vGlass.x; s.spec = vGlass.y;
            // Fog stays per pixel: a ground plane's few far-apart vertices would smear it over the near ground.
            float fog = fogFactor(length(fragPos - viewPos));
        #else
            vec3 n = normalize(fragNormal);
            // The Z-mirrored view makes GL see our front faces as back faces.
            if (gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - fragPos);
            Shade s = shade(n, v, fragPos);
            float fog = fogFactor(length(fragPos - viewPos));
        #endif
            float sh = shadowFactor();
            float metal = surface.y;
            vec3 amb = s.ambient * ao;
            vec3 diffuse = albedo * (1.0 - metal * 0.8);
            vec3 specCol = mix(vec3(0.04), albedo, metal);
            // Occlusion darkens the sky's light fully and the sun's a little (contact shading under props).
            float directAo = 0.55 + 0.45 * ao;
            vec3 rgb = diffuse * (amb + (s.sun * sh + s.other) * directAo) + specCol * (s.sunSpec * sh + s.otherSpec + amb * metal * 0.7);
        #if GLASS
            // Glass: the rim turns to a reflection of the sky and hides what is behind it.
            rgb += skyReflect * s.rim + sunColor * s.spec * 0.5;
            alpha = clamp(mix(alpha, 1.0, s.rim * 0.85) + s.spec * 0.3, 0.0, 1.0);
        #endif
            rgb = sqrt(toneMap(rgb));
        #endif
        #if FOG_MODE > 0
            rgb = mix(fogColor.rgb, rgb, fog);
        #endif
            finalColor = vec4(rgb, alpha);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        invariant gl_Position;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>Full-screen quad; the view ray comes from the inverse view-projection. Drawn behind what is already there.</summary>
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
            gl_Position = vec4(ndc, 0.99999, 1.0);
        }
        """;

    /// <summary>The sky; <c>PROCEDURAL</c> (haze and the sun disc) and <c>CLOUDS</c> (0 to 2 layers) are defined per variant.</summary>
    public const string SkyFragment = """
        in vec3 rayDir;
        uniform vec3 skyColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec4 skyParams;   // exponent, unused, sun size, atmosphere thickness
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec4 sunDisc;     // centre x, y and radius in framebuffer pixels, 1 when the sun is in front
        uniform sampler2D clouds;
        uniform vec4 cloudParams; // layers (0-2), drift x, drift y, cover
        uniform vec3 hazeColor;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(rayDir);
            float up = d.y;
            vec3 c;
            if (up >= 0.0) c = mix(horizonColor, skyColor, pow(clamp(up, 0.0, 1.0), skyParams.x));
            else c = mix(horizonColor, groundColor, pow(clamp(-up * 4.0, 0.0, 1.0), 0.6));
        #if PROCEDURAL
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
        #endif
        #if CLOUDS > 0
            if (up > 0.0)
            {
                // A flat cloud deck above the world: the ray meets it at d.xz / d.y.
                float toSun = max(dot(d, -sunDir), 0.0);
                vec2 uv = d.xz / (up + 0.06) * 0.06 + cloudParams.yz;
                float k = texture(clouds, uv).r;
        #if CLOUDS > 1
                k = k * 0.6 + texture(clouds, uv * 2.3 + vec2(0.37, 0.71)).r * 0.4;
        #endif
                k = smoothstep(0.6 - cloudParams.w * 0.5, 0.95 - cloudParams.w * 0.5, k) * smoothstep(0.0, 0.25, up);
                vec3 lit = mix(horizonColor, vec3(1.0), 0.7) * (0.82 + 0.3 * pow(toSun, 8.0));
                vec3 shade = mix(lit, skyColor * 0.6 + 0.3, k * 0.4);
                c = mix(c, shade, k * 0.9);
            }
        #endif
            // Haze thickens towards the horizon into the scene's fog colour, so far ground and sky meet softly.
            float band = exp(-abs(up) * 14.0);
            c = mix(c, hazeColor, band * 0.55);
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>Full-screen quad for the post-processing passes.</summary>
    public const string QuadVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 uv;
        void main()
        {
            vec2 ndc = vertexPosition.xz * 2.0;
            uv = ndc * 0.5 + 0.5;
            gl_Position = vec4(ndc, 0.0, 1.0);
        }
        """;

    /// <summary>Quarter-size copy: four bilinear taps average a 4x4 block.</summary>
    public const string DownsampleFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec2 texel;       // of the source
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, uv + texel * vec2(-1.0, -1.0)).rgb + texture(texture0, uv + texel * vec2(1.0, -1.0)).rgb
                   + texture(texture0, uv + texel * vec2(-1.0, 1.0)).rgb + texture(texture0, uv + texel * vec2(1.0, 1.0)).rgb;
            finalColor = vec4(c * 0.25, 1.0);
        }
        """;

    /// <summary>
    /// The frame's last pass: FXAA (when the window has no multisampling), bloom from the small blurred copy, and
    /// while aiming a darker, blurred rim around the sights; each is compiled in only when it is wanted.
    /// </summary>
    public const string CompositeFragment = """
        in vec2 uv;
        uniform sampler2D texture0;  // the scene
        uniform sampler2D blurred;   // a small blurred copy
        uniform vec2 texel;          // of the scene
        uniform vec4 postParams;     // unused, bloom strength, aim vignette (0-1), aspect
        out vec4 finalColor;

        #if FXAA
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        // The pixel's own texel and its four diagonal neighbours, read whole (clamped to the picture): a filtered read
        // at a texel's centre gives the same colour for four times the work on a software renderer.
        vec3 at(ivec2 q, ivec2 last) { return texelFetch(texture0, clamp(q, ivec2(0), last), 0).rgb; }

        vec3 fxaa(vec2 p)
        {
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 q = ivec2(p / texel);
            vec3 nw = at(q + ivec2(-1, -1), last);
            vec3 ne = at(q + ivec2(1, -1), last);
            vec3 sw = at(q + ivec2(-1, 1), last);
            vec3 se = at(q + ivec2(1, 1), last);
            vec3 m = at(q, last);
            float lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se), lm = luma(m);
            float lmin = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float lmax = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (lmax - lmin < max(0.0312, lmax * 0.125)) return m;
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float rcpMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * rcpMin, -8.0, 8.0) * texel;
            vec3 a = 0.5 * (texture(texture0, p + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, p + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, p - dir * 0.5).rgb + texture(texture0, p + dir * 0.5).rgb);
            float lb = luma(b);
            return (lb < lmin || lb > lmax) ? a : b;
        }
        #endif

        void main()
        {
        #if FXAA
            vec3 c = fxaa(uv);
        #else
            vec3 c = texture(texture0, uv).rgb;
        #endif
        #if BLOOM || VIGNETTE
            vec3 soft = texture(blurred, uv).rgb;
        #endif
        #if BLOOM
            c += max(soft - 0.86, 0.0) * postParams.y;
        #endif
        #if VIGNETTE
            float r = length((uv - 0.5) * vec2(postParams.w, 1.0));
            float edge = smoothstep(0.22, 0.7, r) * postParams.z;
            c = mix(c, soft, edge * 0.8) * (1.0 - edge * 0.6);
        #endif
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>The aiming rim without post-processing (low quality): darkening only, blended over the frame.</summary>
    public const string VignetteFragment = """
        #version 330
        in vec2 uv;
        uniform vec4 postParams;     // unused, unused, aim vignette (0-1), aspect
        out vec4 finalColor;
        void main()
        {
            float r = length((uv - 0.5) * vec2(postParams.w, 1.0));
            finalColor = vec4(0.0, 0.0, 0.0, smoothstep(0.22, 0.7, r) * postParams.z * 0.65);
        }
        """;
}
