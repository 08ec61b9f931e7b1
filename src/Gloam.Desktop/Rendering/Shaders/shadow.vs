#version 330

// Shadow maps: the distance from the light, seen from the light.
in vec3 vertexPosition;

uniform mat4 viewProjection;
uniform mat4 matModel;

out vec3 fragPosition;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    gl_Position = viewProjection * world;
}
