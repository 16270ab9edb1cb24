#version 330
#extension GL_ARB_texture_gather : enable
in vec3 v_worldPos;
in vec3 v_normal;
in vec4 v_color;
in vec2 v_uv;
// Point and spot lights summed per vertex (far objects), and those to shade per pixel (-1 = none).
in vec3 v_vertexLight;
flat in ivec4 v_lights;

// 0 = lit, 1 = unlit (colour, emission and fog only)
uniform int u_unlit;
uniform vec4 u_color;
uniform vec3 u_emission;
uniform int u_useTexture;
uniform sampler2D u_texture;

// Double-sided surfaces turn their normal toward the viewer. Our front faces wind clockwise on screen,
// which GL reports as back faces, unless the draw is mirrored.
uniform int u_twoSided;
uniform int u_glFrontIsBack;

uniform vec3 u_cameraPos;
uniform vec3 u_ambient;
uniform vec3 u_sunDir;        // direction the sunlight travels
uniform vec3 u_sunColor;      // colour x intensity; black when there is no sun

uniform int u_shadows;
uniform sampler2D u_shadowMap;
// The shadow lookup runs per fragment: the software rasteriser shades vertices on one thread, fragments on all.
uniform mat4 u_shadowMatrix;
uniform float u_shadowNormalOffset;
// Depth bias in the map's 0..1 range (a fixed distance in metres, whatever the range).
uniform float u_shadowBias;
// 1 = one sample (fast, jagged edges), 4 = four samples averaged (smoother edges).
uniform int u_shadowTaps;
uniform float u_shadowTexel;

#define MAX_LIGHTS 32
uniform vec4 u_lightPos[MAX_LIGHTS];    // xyz position, w range
uniform vec4 u_lightColor[MAX_LIGHTS];  // rgb colour x intensity, w 1 point / 2 spot
uniform vec4 u_lightDir[MAX_LIGHTS];    // xyz spot axis, w cos of the half angle

uniform int u_fogMode;        // 0 off, 1 linear, 2 exp, 3 exp2
uniform vec4 u_fogParams;     // start, end, density
uniform vec3 u_fogColor;

out vec4 o_color;

float sunShadow(vec3 n, float ndl)
{
    // Surfaces the sun grazes need a larger push along the normal to stay clear of their own depth.
    vec4 sp = u_shadowMatrix * vec4(v_worldPos + n * (u_shadowNormalOffset * (1.0 + 2.0 * (1.0 - ndl))), 1.0);
    vec3 s = sp.xyz / sp.w * 0.5 + 0.5;
    if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
    float z = s.z - u_shadowBias;
    // Shadows fade out over the outer tenth of the shadow area, so its edge never shows as a line.
    vec2 e = abs(s.xy * 2.0 - 1.0);
    float edge = clamp((max(e.x, e.y) - 0.9) * 10.0, 0.0, 1.0);
    if (u_shadowTaps == 1) return max(step(z, texture(u_shadowMap, s.xy).r), edge);
#ifdef GL_ARB_texture_gather
    // The four texels around the point in one fetch.
    vec4 d = textureGather(u_shadowMap, s.xy);
    return max(dot(step(vec4(z), d), vec4(0.25)), edge);
#else
    float lit = 0.0;
    lit += step(z, texture(u_shadowMap, s.xy + vec2(-0.5, -0.5) * u_shadowTexel).r);
    lit += step(z, texture(u_shadowMap, s.xy + vec2(0.5, -0.5) * u_shadowTexel).r);
    lit += step(z, texture(u_shadowMap, s.xy + vec2(-0.5, 0.5) * u_shadowTexel).r);
    lit += step(z, texture(u_shadowMap, s.xy + vec2(0.5, 0.5) * u_shadowTexel).r);
    return max(lit * 0.25, edge);
#endif
}

vec3 pointLight(int i, vec3 n, vec3 viewDir)
{
    vec4 lp = u_lightPos[i];
    vec3 toLight = lp.xyz - v_worldPos;
    float d2 = dot(toLight, toLight);
    float r2 = lp.w * lp.w;
    if (d2 >= r2) return vec3(0.0);
    vec3 l = toLight * inversesqrt(max(d2, 1e-6));
    float x = d2 / r2;
    float fade = (1.0 - x);
    float atten = fade * fade / (1.0 + 8.0 * x);
    vec4 lc = u_lightColor[i];
    if (lc.w > 1.5)
    {
        vec4 sd = u_lightDir[i];
        float c = dot(-l, sd.xyz);
        atten *= smoothstep(sd.w, mix(sd.w, 1.0, 0.25), c);
    }
    float ndl = max(dot(n, l), 0.0);
    // Blinn highlight, exponent 16 by squaring (pow costs far more on the software rasteriser).
    float s = max(dot(n, normalize(l + viewDir)), 0.0);
    s *= s; s *= s; s *= s; s *= s;
    return lc.rgb * atten * ndl * (1.0 + 0.25 * s);
}

void main()
{
    vec4 base = u_color * v_color;
    if (u_useTexture != 0) base *= texture(u_texture, v_uv);
    vec3 rgb;
    if (u_unlit != 0)
    {
        rgb = base.rgb;
    }
    else
    {
        vec3 n = normalize(v_normal);
        if (u_twoSided != 0 && gl_FrontFacing == (u_glFrontIsBack != 0)) n = -n;
        vec3 viewDir = normalize(u_cameraPos - v_worldPos);
        // Hemisphere ambient: open sky above, darker bounce below.
        vec3 light = u_ambient * (0.7 + 0.3 * n.y) + v_vertexLight;
        vec3 l = -u_sunDir;
        float ndl = max(dot(n, l), 0.0);
        if (ndl > 0.0)
        {
            float shadow = u_shadows != 0 ? sunShadow(n, ndl) : 1.0;
            float s = max(dot(n, normalize(l + viewDir)), 0.0);
            s *= s; s *= s; s *= s; s *= s; s *= s;
            light += u_sunColor * shadow * ndl * (1.0 + 0.3 * s);
        }
        for (int k = 0; k < 4; k++)
        {
            int i = v_lights[k];
            if (i < 0) break;
            light += pointLight(i, n, viewDir);
        }
        rgb = base.rgb * light;
    }
    rgb += u_emission;
    if (u_fogMode != 0)
    {
        float d = length(v_worldPos - u_cameraPos);
        float f;
        if (u_fogMode == 1) f = clamp((d - u_fogParams.x) / max(u_fogParams.y - u_fogParams.x, 1e-4), 0.0, 1.0);
        else if (u_fogMode == 2) f = 1.0 - exp(-u_fogParams.z * d);
        else { float e = u_fogParams.z * d; f = 1.0 - exp(-e * e); }
        rgb = mix(rgb, u_fogColor, f);
    }
    o_color = vec4(rgb, base.a);
}
