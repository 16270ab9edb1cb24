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
// Indices of the four nearest point/spot lights (-1 = none), nearest first; 64 added to each for an object far
// enough away to be lit per vertex.
layout(location = 10) in vec4 i_lights;

uniform mat4 u_viewProj;
uniform vec3 u_cameraPos;
// Share of the distance to the camera a surface is pulled in for the depth test (decals on the road).
uniform float u_depthOffset;
#ifdef WORLD_SPACE
// Merged static batches: already in world space, lights come from a uniform.
uniform ivec4 u_lights;
#endif

#define MAX_LIGHTS 32
uniform vec4 u_lightPos[MAX_LIGHTS];
uniform vec4 u_lightColor[MAX_LIGHTS];
uniform vec4 u_lightDir[MAX_LIGHTS];

out vec3 v_worldPos;
out vec3 v_normal;
out vec4 v_color;
out vec2 v_uv;
out vec3 v_vertexLight;
flat out ivec4 v_lights;

// Diffuse only: far surfaces are small on screen, a highlight would not show.
vec3 vertexLight(int i, vec3 world, vec3 n)
{
    vec4 lp = u_lightPos[i];
    vec3 toLight = lp.xyz - world;
    float d2 = dot(toLight, toLight);
    float r2 = lp.w * lp.w;
    if (d2 >= r2) return vec3(0.0);
    vec3 l = toLight * inversesqrt(max(d2, 1e-6));
    float x = d2 / r2;
    float fade = 1.0 - x;
    float atten = fade * fade / (1.0 + 8.0 * x);
    vec4 lc = u_lightColor[i];
    if (lc.w > 1.5)
    {
        vec4 sd = u_lightDir[i];
        atten *= smoothstep(sd.w, mix(sd.w, 1.0, 0.25), dot(-l, sd.xyz));
    }
    return lc.rgb * atten * max(dot(n, l), 0.0);
}

void main()
{
#ifdef WORLD_SPACE
    vec3 world = a_position;
    vec3 n = a_normal;
    ivec4 lights = u_lights;
#else
    vec4 p = vec4(a_position, 1.0);
    vec3 world = vec3(dot(p, i_model0), dot(p, i_model1), dot(p, i_model2));
    vec3 n = normalize(vec3(dot(a_normal, i_normal0.xyz), dot(a_normal, i_normal1.xyz), dot(a_normal, i_normal2.xyz)));
    ivec4 lights = ivec4(i_lights);
#endif
    v_vertexLight = vec3(0.0);
    if (lights.x >= 64)
    {
        for (int k = 0; k < 4; k++)
        {
            if (lights[k] < 64) break;
            v_vertexLight += vertexLight(lights[k] - 64, world, n);
        }
        lights = ivec4(-1);
    }
    v_lights = lights;
    v_worldPos = world;
    v_normal = n;
    v_color = a_color;
    v_uv = a_uv;
    // Moving along the view ray keeps the point where it is on screen and changes only its depth.
    gl_Position = u_viewProj * vec4(mix(world, u_cameraPos, u_depthOffset), 1.0);
}
