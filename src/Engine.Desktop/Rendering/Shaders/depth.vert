#version 330
// Shadow-map pass: positions only.
layout(location = 0) in vec3 a_position;
layout(location = 4) in vec4 i_model0;
layout(location = 5) in vec4 i_model1;
layout(location = 6) in vec4 i_model2;

uniform mat4 u_viewProj;

void main()
{
#ifdef WORLD_SPACE
    gl_Position = u_viewProj * vec4(a_position, 1.0);
#else
    vec4 p = vec4(a_position, 1.0);
    gl_Position = u_viewProj * vec4(dot(p, i_model0), dot(p, i_model1), dot(p, i_model2), 1.0);
#endif
}
