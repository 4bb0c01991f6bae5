namespace Art.Drawing;

/// <summary>A signed distance in pixels from the point to the shape's edge: negative inside.</summary>
internal delegate float Shape(float x, float y);
