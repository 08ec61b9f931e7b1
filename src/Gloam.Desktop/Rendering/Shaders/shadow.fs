#version 330

in vec3 fragPosition;

uniform vec4 light;                       // xyz position, w range

out vec4 finalColor;

void main()
{
    finalColor = vec4(length(fragPosition - light.xyz) / light.w, 0.0, 0.0, 1.0);
}
