#version 330

// Colour x texture, lit by ambient light and up to MAX_LIGHTS point, spot or directional lights,
// plus emission, then faded into the fog by distance from the eye.
#define MAX_LIGHTS 8
#define LIGHT_DIRECTIONAL 0
#define LIGHT_POINT 1
#define LIGHT_SPOT 2

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

uniform vec3 emission;
uniform vec3 ambient;
uniform vec3 viewPos;
uniform int unlit;

uniform int lightCount;
uniform vec4 lightPosition[MAX_LIGHTS];   // xyz position, w kind
uniform vec4 lightDirection[MAX_LIGHTS];  // xyz where it points, w cosine of the half cone
uniform vec4 lightColor[MAX_LIGHTS];      // rgb colour x intensity, w range

uniform vec4 fog;                         // rgb colour, w density (0: no fog)

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    vec4 base = texel * colDiffuse;
    if (unlit != 0)
    {
        finalColor = vec4(base.rgb + emission, base.a);
        return;
    }

    vec3 normal = normalize(fragNormal);
    if (!gl_FrontFacing) normal = -normal;
    vec3 toEye = normalize(viewPos - fragPosition);
    vec3 light = ambient;

    for (int i = 0; i < MAX_LIGHTS; i++)
    {
        if (i >= lightCount) break;
        int kind = int(lightPosition[i].w + 0.5);
        vec3 toLight;
        float attenuation = 1.0;
        if (kind == LIGHT_DIRECTIONAL)
        {
            toLight = -normalize(lightDirection[i].xyz);
        }
        else
        {
            vec3 offset = lightPosition[i].xyz - fragPosition;
            float distance = length(offset);
            toLight = offset / max(distance, 0.0001);
            float range = max(lightColor[i].w, 0.0001);
            float falloff = clamp(1.0 - (distance * distance) / (range * range), 0.0, 1.0);
            attenuation = falloff * falloff / (1.0 + 0.5 * distance * distance / range);
            if (kind == LIGHT_SPOT)
            {
                float cosOuter = lightDirection[i].w;
                float cosInner = mix(cosOuter, 1.0, 0.25);
                float along = dot(-toLight, normalize(lightDirection[i].xyz));
                attenuation *= smoothstep(cosOuter, cosInner, along);
            }
        }
        float diffuse = max(dot(normal, toLight), 0.0);
        vec3 halfway = normalize(toLight + toEye);
        float specular = pow(max(dot(normal, halfway), 0.0), 32.0) * 0.15;
        light += lightColor[i].rgb * attenuation * (diffuse + specular * step(0.0001, diffuse));
    }

    vec3 color = base.rgb * light + emission;
    if (fog.w > 0.0)
    {
        float distance = length(viewPos - fragPosition);
        float visibility = exp(-pow(fog.w * distance, 2.0));
        color = mix(fog.rgb, color, clamp(visibility, 0.0, 1.0));
    }
    finalColor = vec4(color, base.a);
}
