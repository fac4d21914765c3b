#version 330
// The grass blades' colour comes shaded from the vertex shader (grass.vs, which lists the properties).

in vec3 color;

out vec4 finalColor;

void main()
{
    finalColor = vec4(color, 1.0);
}
