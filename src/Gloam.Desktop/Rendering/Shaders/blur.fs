#version 330

// One direction of a nine-tap Gaussian blur (bloom).
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec2 step;

out vec4 finalColor;

void main()
{
    vec3 sum = texture(texture0, fragTexCoord).rgb * 0.227027;
    sum += texture(texture0, fragTexCoord + step * 1.3846).rgb * 0.316216;
    sum += texture(texture0, fragTexCoord - step * 1.3846).rgb * 0.316216;
    sum += texture(texture0, fragTexCoord + step * 3.2308).rgb * 0.070270;
    sum += texture(texture0, fragTexCoord - step * 3.2308).rgb * 0.070270;
    finalColor = vec4(sum, 1.0);
}
