#version 330
in vec3 v_dir;

uniform vec3 u_zenith;
uniform vec3 u_horizon;
uniform vec3 u_ground;
uniform vec4 u_tint;
uniform vec3 u_sunDir;     // direction the sunlight travels
uniform vec3 u_sunColor;
uniform int u_fog;
uniform vec3 u_fogColor;

out vec4 o_color;

void main()
{
    vec3 d = normalize(v_dir);
    float up = d.y;
    vec3 sky;
    if (up >= 0.0)
        sky = mix(u_horizon, u_zenith, pow(up, 0.6));
    else
        sky = mix(u_horizon, u_ground, pow(min(-up * 4.0, 1.0), 0.5));
    if (u_fog != 0)
        sky = mix(sky, u_fogColor, (1.0 - smoothstep(0.0, 0.25, abs(up))) * 0.85);
    float s = max(dot(d, -u_sunDir), 0.0);
    sky += u_sunColor * (pow(s, 900.0) * 4.0 + pow(s, 12.0) * 0.18);
    o_color = vec4(sky * u_tint.rgb, 1.0);
}
