#version 330

in vec3 skyColor;

out vec4 finalColor;

void main()
{
    // A little noise below one 8-bit step hides banding in the wide, soft gradient.
    float noise = fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453);
    finalColor = vec4(skyColor + (noise - 0.5) / 255.0, 1.0);
}
