namespace Art.Drawing;

/// <summary>The colour at a canvas point (gradients, textures).</summary>
internal delegate Rgba Paint(float x, float y);
