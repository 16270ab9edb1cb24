#version 330
// One triangle covering the viewport at the far plane; no vertex buffer needed.
uniform mat4 u_invViewProj;
out vec3 v_dir;

void main()
{
    vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2)) * 2.0 - 1.0;
    vec4 a = u_invViewProj * vec4(p, -1.0, 1.0);
    vec4 b = u_invViewProj * vec4(p, 1.0, 1.0);
    v_dir = b.xyz / b.w - a.xyz / a.w;
    gl_Position = vec4(p, 1.0, 1.0);
}
