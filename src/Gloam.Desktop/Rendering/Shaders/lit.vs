#version 330

// Lit surfaces: position, normal and tangent go to world space (raylib's) for the fragment stage.
// The view-projection is set once per camera; only the model matrices change per draw.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec4 vertexTangent;

uniform mat4 viewProjection;
uniform mat4 matModel;
uniform mat4 matNormal;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragTangent;
out vec4 fragColor;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(mat3(matNormal) * vertexNormal);
    fragTangent = vec4(mat3(matModel) * vertexTangent.xyz, vertexTangent.w);
    fragColor = vertexColor;
    gl_Position = viewProjection * world;
}
