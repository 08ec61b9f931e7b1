#version 330

// What blooms: the part of the linear scene brighter than the threshold (lamps, flames, screens).
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform float threshold;

out vec4 finalColor;

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    float brightest = max(c.r, max(c.g, c.b));
    float keep = max(brightest - threshold, 0.0) / max(brightest, 1e-4);
    finalColor = vec4(c * keep, 1.0);
}
