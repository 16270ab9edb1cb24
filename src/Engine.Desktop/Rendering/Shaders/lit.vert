#version 330
// Forward-lit surfaces, drawn instanced: one instance per renderer.
layout(location = 0) in vec3 a_position;
layout(location = 1) in vec3 a_normal;
layout(location = 2) in vec4 a_color;
layout(location = 3) in vec2 a_uv;
// World matrix as three columns of the row-vector matrix: world.x = dot(vec4(p, 1), i_model0) ...
layout(location = 4) in vec4 i_model0;
layout(location = 5) in vec4 i_model1;
layout(location = 6) in vec4 i_model2;
// Inverse-transpose of the world 3x3, same column layout, so scaled objects keep true normals.
layout(location = 7) in vec4 i_normal0;
layout(location = 8) in vec4 i_normal1;
layout(location = 9) in vec4 i_normal2;
// Indices of the four nearest point/spot lights (-1 = none), nearest first.
layout(location = 10) in vec4 i_lights;

uniform mat4 u_viewProj;
uniform vec3 u_cameraPos;
// Share of the distance to the camera a surface is pulled in for the depth test (decals on the road).
uniform float u_depthOffset;

out vec3 v_worldPos;
out vec3 v_normal;
out vec4 v_color;
out vec2 v_uv;
#ifndef WORLD_SPACE
flat out ivec4 v_lights;
#endif

void main()
{
#ifdef WORLD_SPACE
    // Merged static batches: already in world space, lights come from uniforms.
    vec3 world = a_position;
    vec3 n = a_normal;
#else
    vec4 p = vec4(a_position, 1.0);
    vec3 world = vec3(dot(p, i_model0), dot(p, i_model1), dot(p, i_model2));
    vec3 n = normalize(vec3(dot(a_normal, i_normal0.xyz), dot(a_normal, i_normal1.xyz), dot(a_normal, i_normal2.xyz)));
    v_lights = ivec4(i_lights);
#endif
    v_worldPos = world;
    v_normal = n;
    v_color = a_color;
    v_uv = a_uv;
    // Moving along the view ray keeps the point where it is on screen and changes only its depth.
    gl_Position = u_viewProj * vec4(mix(world, u_cameraPos, u_depthOffset), 1.0);
}
