#version 330

// Drawn with the 1 x 1 quad mesh: its corners become the corners of the screen.
in vec3 vertexPosition;

out vec2 screenPosition;

void main()
{
    screenPosition = vertexPosition.xy * 2.0;
    gl_Position = vec4(screenPosition, 1.0, 1.0);
}
