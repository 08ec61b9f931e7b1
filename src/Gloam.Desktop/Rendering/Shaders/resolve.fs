#version 330

// The finished picture: the linear scene (plus its bloom) exposed, tone mapped and gamma
// corrected, raised by the player's display gamma (the brightness option), then a gentle
// vignette and a film grain that changes every frame.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform sampler2D bloom;
uniform float bloomStrength;
uniform float exposure;
uniform float gamma;
uniform float vignette;
uniform float grain;
uniform float time;

out vec4 finalColor;

vec3 toneMap(vec3 c)
{
    c = clamp((c * (2.51 * c + 0.03)) / (c * (2.43 * c + 0.59) + 0.14), 0.0, 1.0);
    return pow(c, vec3(1.0 / 2.2));
}

float hash(vec2 p)
{
    vec3 p3 = fract(vec3(p.xyx) * 0.1031);
    p3 += dot(p3, p3.yzx + 33.33);
    return fract((p3.x + p3.y) * p3.z);
}

void main()
{
    vec3 scene = texture(texture0, fragTexCoord).rgb;
    if (bloomStrength > 0.0) scene += texture(bloom, fragTexCoord).rgb * bloomStrength;
    vec3 color = toneMap(scene * exposure);
    if (gamma != 1.0) color = pow(color, vec3(1.0 / gamma));
    vec2 centred = fragTexCoord - 0.5;
    color *= 1.0 - vignette * smoothstep(0.35, 0.8, length(centred * vec2(1.1, 1.0)));
    float noise = hash(gl_FragCoord.xy + fract(time) * 1000.0) - 0.5;
    color += noise * grain;
    finalColor = vec4(clamp(color, 0.0, 1.0), 1.0);
}
