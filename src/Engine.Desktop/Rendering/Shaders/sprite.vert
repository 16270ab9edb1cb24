#version 330
// Particles, flares and other camera-facing quads built on the CPU.
layout(location = 0) in vec3 a_position;
layout(location = 2) in vec4 a_color;
layout(location = 3) in vec2 a_uv;

uniform mat4 u_viewProj;
out vec4 v_color;
out vec2 v_uv;

void main()
{
    v_color = a_color;
    v_uv = a_uv;
    gl_Position = u_viewProj * vec4(a_position, 1.0);
}
