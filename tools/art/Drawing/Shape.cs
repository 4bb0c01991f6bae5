namespace Art.Drawing;

/// <summary>A signed distance in pixels from the point to the shape's edge: negative inside.</summary>
public delegate float Shape(float x, float y);
