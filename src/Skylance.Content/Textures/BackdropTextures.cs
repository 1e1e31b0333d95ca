using Skylance.Engine;
using Skylance.Engine.Rendering;
using static Skylance.Content.Textures.TileableNoise;

namespace Skylance.Content.Textures;

/// <summary>
/// The scrolling backdrops of the missions, painted from wrapping noise so that each tiles both ways.
/// All are opaque except the clouds, whose alpha is their density so they can drift over a sky.
/// </summary>
internal static class BackdropTextures
{
    public static Texture Water()
    {
        var deep = new Color(0.02f, 0.16f, 0.32f);
        var mid = new Color(0.04f, 0.36f, 0.52f);
        var shallow = new Color(0.10f, 0.55f, 0.66f);
        var light = new Color(0.75f, 0.95f, 1.00f);
        return new PixelBuffer(256, 256).Paint((u, v, x, y) =>
        {
            var body = Fbm(u, v, 3, 3, 5, 11) * 0.5f + 0.5f;
            var wu = u + 0.06f * Fbm(u, v, 4, 4, 3, 23);
            var wv = v + 0.06f * Fbm(u, v, 4, 4, 3, 37);
            var (f1, f2, _) = Worley(wu, wv, 7, 7, 5);
            var caustic = 1f - SmoothStep(0f, 0.16f, f2 - f1);
            var (g1, g2, _) = Worley(wu * 1f + 0.37f, wv + 0.11f, 13, 13, 9);
            var fine = 1f - SmoothStep(0f, 0.12f, g2 - g1);
            var c = ColorRamp.At(body, [(0.2f, deep), (0.55f, mid), (0.9f, shallow)]);
            c = ColorRamp.Add(c, light, caustic * 0.32f + fine * 0.12f);
            var glint = SmoothStep(0.82f, 0.95f, Ridged(u, v, 8, 8, 2, 41));
            return ColorRamp.Add(c, light, glint * 0.25f) with { A = 1f };
        }).ToTexture("Tex_Water", repeat: true);
    }

    public static Texture Sand()
    {
        var shadow = new Color(0.58f, 0.42f, 0.25f);
        var sand = new Color(0.80f, 0.63f, 0.40f);
        var crest = new Color(0.95f, 0.83f, 0.60f);
        return new PixelBuffer(256, 256).Paint((u, v, x, y) =>
        {
            var warp = Fbm(u, v, 3, 3, 4, 51);
            // Whole cycles in v, and a wobble that is whole in u, keep the ripples wrapping.
            var phase = MathF.Tau * (10f * v + 2.2f * warp + 0.35f * MathF.Sin(MathF.Tau * 2f * u));
            var ripple = MathF.Sin(phase);
            ripple = ripple > 0f ? ripple : ripple * 0.6f;
            var dune = Fbm(u, v, 2, 2, 3, 61);
            var t = 0.5f + 0.22f * ripple + 0.26f * dune;
            var c = ColorRamp.At(t, [(0.1f, shadow), (0.55f, sand), (0.95f, crest)]);
            var grain = (Hash01(x, y, 71) - 0.5f) * 0.06f;
            return new Color(c.R + grain, c.G + grain, c.B + grain * 0.8f);
        }).ToTexture("Tex_Sand", repeat: true);
    }

    public static Texture Clouds()
    {
        var shade = new Color(0.66f, 0.71f, 0.80f);
        var lit = new Color(1.00f, 1.00f, 1.00f);
        return new PixelBuffer(512, 256).Paint((u, v, x, y) =>
        {
            var d = Fbm(u, v, 4, 2, 5, 81, 0.45f) + 0.12f * Fbm(u, v, 16, 8, 2, 91);
            var density = SmoothStep(0.0f, 0.34f, d);
            // Lit from the upper left: thinner towards the light means a brighter rim.
            var towardsLight = Fbm(u - 0.008f, v - 0.016f, 4, 2, 5, 81, 0.45f) + 0.12f * Fbm(u - 0.008f, v - 0.016f, 16, 8, 2, 91);
            var light = Math.Clamp(0.6f + (d - towardsLight) * 9f - density * 0.15f, 0f, 1f);
            var c = Color.Lerp(shade, lit, light);
            return c with { A = MathF.Pow(density, 0.8f) * 0.95f };
        }).ToTexture("Tex_Clouds", repeat: true);
    }

    public static Texture Stars()
    {
        const int width = 512, height = 256;
        var buffer = new PixelBuffer(width, height).Paint((u, v, x, y) =>
        {
            var cloud = SmoothStep(0.05f, 0.75f, Fbm(u, v, 4, 2, 5, 101) * 0.5f + 0.5f + 0.2f * Fbm(u, v, 8, 4, 3, 109));
            var hue = Fbm(u, v, 2, 1, 3, 113) * 0.5f + 0.5f;
            var nebula = Color.Lerp(new Color(0.16f, 0.05f, 0.24f), new Color(0.04f, 0.10f, 0.26f), hue);
            var k = cloud * cloud * 0.75f;
            return new Color(0.006f + nebula.R * k, 0.008f + nebula.G * k, 0.020f + nebula.B * k);
        });

        var random = new Random(127);
        for (var i = 0; i < 900; i++)
        {
            var sx = (float)random.NextDouble() * width;
            var sy = (float)random.NextDouble() * height;
            var brightness = MathF.Pow((float)random.NextDouble(), 6f) * 1.7f + 0.07f;
            var tint = random.Next(6);
            var (r, g, b) = tint switch
            {
                0 => (0.75f, 0.85f, 1.00f),
                1 => (1.00f, 0.92f, 0.75f),
                2 => (1.00f, 0.80f, 0.70f),
                _ => (1.00f, 1.00f, 1.00f),
            };
            var radius = 0.4f + brightness * 0.5f;
            Stamp(buffer, sx, sy, radius, r * brightness, g * brightness, b * brightness);
            if (brightness > 1.5f)
                Spikes(buffer, sx, sy, 3f + brightness * 3f, r * brightness * 0.35f, g * brightness * 0.35f, b * brightness * 0.35f);
        }
        foreach (ref var value in buffer.Data.AsSpan()) value = value > 1f ? 1f : value;
        for (var i = 3; i < buffer.Data.Length; i += 4) buffer.Data[i] = 1f;
        return buffer.ToTexture("Tex_Stars", repeat: true);
    }

    // Street lines across the 256-pixel tile; the first of each list is an avenue, as is the one at 128.
    private static readonly int[] StreetsX = [0, 30, 62, 90, 128, 150, 186, 222, 256];
    private static readonly int[] StreetsY = [0, 36, 64, 100, 128, 164, 196, 228, 256];

    public static Texture CityLights()
    {
        var asphalt = new Color(0.045f, 0.045f, 0.055f);
        var park = new Color(0.015f, 0.035f, 0.025f);
        var sodium = new Color(1.00f, 0.58f, 0.20f);
        return new PixelBuffer(256, 256).Paint((u, v, x, y) =>
        {
            // The grid is shifted so that no avenue runs along the wrap line.
            var gx = Wrap(x + 19, 256);
            var gy = Wrap(y + 23, 256);
            var (bx, lx, wx) = Cell(StreetsX, gx);
            var (by, ly, wy) = Cell(StreetsY, gy);
            var avenueX = StreetsX[bx] % 128 == 0;
            var avenueY = StreetsY[by] % 128 == 0;
            var streetWidthX = avenueX ? 6 : 3;
            var streetWidthY = avenueY ? 6 : 3;
            var onStreet = lx < streetWidthX || ly < streetWidthY;
            var district = Fbm(u, v, 2, 2, 3, 131) * 0.5f + 0.5f;
            Color c;
            if (onStreet)
            {
                c = asphalt;
                // Traffic on the avenues: white headlights and red tail lights.
                var avenue = (lx < streetWidthX && avenueX) || (ly < streetWidthY && avenueY);
                if (avenue && Hash01(x, y, 141) > 0.965f)
                    c = Hash01(x, y, 143) < 0.5f ? new Color(1f, 0.95f, 0.85f) : new Color(0.95f, 0.15f, 0.10f);
            }
            else if (Hash01(bx, by, 135) < 0.14f)
            {
                c = park;
            }
            else
            {
                // Each block is cut into up to four lots; each lot a roof with its own share of lit windows.
                var bw = wx - streetWidthX;
                var bh = wy - streetWidthY;
                var ix = lx - streetWidthX;
                var iy = ly - streetWidthY;
                var splitX = bw / 3 + (int)(Hash01(bx, by, 137) * (bw / 3));
                var splitY = bh / 3 + (int)(Hash01(bx, by, 139) * (bh / 3));
                var lot = (ix < splitX ? 0 : 1) + (iy < splitY ? 0 : 2);
                var edge = ix == splitX || iy == splitY || ix == bw - 1 || iy == bh - 1;
                var roof = 0.035f + Hash01(bx * 4 + lot, by, 149) * 0.05f;
                c = edge ? new Color(0.02f, 0.02f, 0.03f) : new Color(roof * 0.9f, roof * 0.9f, roof * 1.2f);
                var busy = Hash01(bx * 4 + lot, by, 153) * (0.4f + district * 0.9f);
                // Windows are keyed by block and place in it, so that one never straddles the wrap.
                var wxi = bx * 64 + ix / 3;
                var wyi = by * 64 + iy / 3;
                if (!edge && ix % 3 != 0 && iy % 3 != 0 && Hash01(wxi, wyi, 151) < busy * 0.85f)
                {
                    var warm = Hash01(wxi, wyi, 157) < 0.8f;
                    var glow = 0.55f + 0.45f * Hash01(wxi, wyi, 163);
                    c = warm ? new Color(1.00f * glow, 0.80f * glow, 0.45f * glow) : new Color(0.60f * glow, 0.80f * glow, 1.00f * glow);
                }
                // A red light on the tallest roofs.
                var lotCentreX = lot % 2 == 0 ? splitX / 2 : (splitX + bw) / 2;
                var lotCentreY = lot < 2 ? splitY / 2 : (splitY + bh) / 2;
                if (busy > 0.95f && ix == lotCentreX && iy == lotCentreY) c = new Color(1f, 0.12f, 0.08f);
            }
            var lamps = Lamps(lx, wx, avenueX, gy) + Lamps(ly, wy, avenueY, gx);
            var k = lamps * (0.5f + 0.7f * district);
            var haze = SmoothStep(0.45f, 0.9f, district) * 0.05f;
            return new Color(c.R + sodium.R * (k + haze), c.G + sodium.G * (k + haze), c.B + sodium.B * (k + haze) * 0.8f);
        }).ToTexture("Tex_CityLights", repeat: true);
    }

    /// <summary>Which block of a street list a pixel lies in, its offset from that block's street, and the block's width.</summary>
    private static (int Index, int Offset, int Width) Cell(int[] streets, int p)
    {
        var i = 0;
        while (streets[i + 1] <= p) i++;
        return (i, p - streets[i], streets[i + 1] - streets[i]);
    }

    /// <summary>Glow of the lamps along the street at the start of this block and the one at its end, one lamp every 8 pixels.</summary>
    private static float Lamps(int offset, int width, bool avenue, int along)
    {
        var spacing = avenue ? 4 : 8;
        var a = (along % spacing) - (spacing - 1) * 0.5f;
        var centre = avenue ? 3f : 1.5f;
        var near = Gauss(offset - centre + 0.5f, a, avenue ? 1.3f : 1.2f) * (avenue ? 0.65f : 0.55f)
            + Gauss(offset - centre + 0.5f, 0f, avenue ? 2.5f : 1.6f) * (avenue ? 0.22f : 0.12f);
        var far = Gauss(offset - width - 1.5f + 0.5f, a, 1.2f) * 0.4f;
        return near + far;
    }

    public static Texture Ice()
    {
        var deep = new Color(0.45f, 0.66f, 0.84f);
        var ice = new Color(0.74f, 0.87f, 0.96f);
        var frost = new Color(0.94f, 0.98f, 1.00f);
        var crack = new Color(0.22f, 0.42f, 0.64f);
        return new PixelBuffer(256, 256).Paint((u, v, x, y) =>
        {
            var t = Fbm(u, v, 3, 3, 5, 171) * 0.5f + 0.5f;
            var c = ColorRamp.At(t, [(0.25f, deep), (0.55f, ice), (0.85f, frost)]);
            var (f1, f2, _) = Worley(u, v, 5, 5, 173);
            var big = 1f - SmoothStep(0f, 0.05f, f2 - f1);
            var wu = u + 0.03f * Fbm(u, v, 6, 6, 3, 179);
            var wv = v + 0.03f * Fbm(u, v, 6, 6, 3, 181);
            var (g1, g2, _) = Worley(wu, wv, 12, 12, 191);
            var small = (1f - SmoothStep(0f, 0.04f, g2 - g1)) * 0.55f;
            c = Color.Lerp(c, crack, MathF.Max(big, small));
            var sparkle = Hash01(x, y, 193) > 0.994f ? 0.35f : 0f;
            return new Color(c.R + sparkle, c.G + sparkle, c.B + sparkle);
        }).ToTexture("Tex_Ice", repeat: true);
    }

    public static Texture Lava()
    {
        var crustDark = new Color(0.06f, 0.035f, 0.035f);
        var crust = new Color(0.22f, 0.12f, 0.09f);
        return new PixelBuffer(256, 256).Paint((u, v, x, y) =>
        {
            var wu = u + 0.06f * Fbm(u, v, 3, 3, 3, 211);
            var wv = v + 0.06f * Fbm(u, v, 3, 3, 3, 223);
            var (f1, f2, cell) = Worley(wu, wv, 5, 5, 227);
            var width = 0.05f + 0.20f * (Fbm(u, v, 4, 4, 2, 241) * 0.5f + 0.5f);
            var crack = 1f - SmoothStep(0f, width, f2 - f1);
            var pools = SmoothStep(0.30f, 0.62f, Fbm(u, v, 2, 2, 4, 229));
            var heat = MathF.Min(1f, crack * crack * 1.25f + pools * 0.9f);
            var rock = Fbm(u, v, 8, 8, 4, 233) * 0.5f + 0.5f;
            var plate = Hash01(cell, 0, 239);
            // Plates are darker in the middle, where they have cooled longest.
            var rim = SmoothStep(0.1f, 0.45f, f2 - f1);
            var c = Color.Lerp(crustDark, crust, (rock * 0.6f + plate * 0.4f) * (1f - 0.5f * rim));
            var glow = ColorRamp.At(heat, [
                (0f, new Color(0f, 0f, 0f)),
                (0.3f, new Color(0.45f, 0.04f, 0.01f)),
                (0.65f, new Color(1.00f, 0.38f, 0.04f)),
                (1f, new Color(1.00f, 0.86f, 0.42f)),
            ]);
            return new Color(c.R + glow.R, c.G + glow.G, c.B + glow.B);
        }).ToTexture("Tex_Lava", repeat: true);
    }

    public static Texture Metal()
    {
        const int plateHeight = 64;
        return new PixelBuffer(256, 256).Paint((u, v, x, y) =>
        {
            // Plates laid like bricks: odd rows shifted by half a plate; widths divide 256 so rows wrap.
            // Shifted so that no seam lies on the wrap line.
            var py = Wrap(y + 20, 256);
            var row = py / plateHeight;
            var plateWidth = row % 2 == 0 ? 128 : 64;
            var shift = row % 2 == 0 ? 0 : 32;
            var px = Wrap(x + 16 + shift, 256);
            var column = px / plateWidth;
            var lx = px % plateWidth;
            var ly = py % plateHeight;
            var tone = 0.40f + Hash01(column, row, 251) * 0.08f;
            var brushed = Perlin(u, v, 2, 96, 257) * 0.025f + Perlin(u, v, 4, 160, 263) * 0.015f;
            var grime = Fbm(u, v, 4, 4, 4, 269) * 0.05f;
            var value = tone + brushed + grime;
            // Bevelled seams: light on the top and left edge, dark on the bottom and right.
            if (lx < 1 || ly < 1) value = 0.16f;
            else if (lx < 3 || ly < 3) value += 0.10f;
            else if (lx >= plateWidth - 2 || ly >= plateHeight - 2) value -= 0.12f;
            // Rivets near each corner.
            foreach (var (rx, ry) in new[] { (7, 7), (plateWidth - 8, 7), (7, plateHeight - 8), (plateWidth - 8, plateHeight - 8) })
            {
                var dx = lx - rx;
                var dy = ly - ry;
                var d2 = dx * dx + dy * dy;
                if (d2 <= 5) value = 0.55f - (dx + dy) * 0.03f;
                else if (d2 <= 9) value -= 0.08f;
            }
            return new Color(value * 0.96f, value * 0.98f, value * 1.04f);
        }).ToTexture("Tex_Metal", repeat: true);
    }

    /// <summary>Open sea: long swells running across the view, dark troughs and foam on the crests.</summary>
    public static Texture Swell()
    {
        var trough = new Color(0.03f, 0.10f, 0.17f);
        var body = new Color(0.10f, 0.24f, 0.32f);
        var foam = new Color(0.82f, 0.90f, 0.94f);
        return new PixelBuffer(256, 256).Paint((u, v, x, y) =>
        {
            var warp = Fbm(u, v, 2, 2, 3, 301);
            var phase = MathF.Tau * (6f * v + 1.5f * warp + 0.4f * MathF.Sin(MathF.Tau * u));
            var swell = MathF.Sin(phase) * 0.5f + 0.5f;
            var chop = Fbm(u, v, 8, 8, 3, 307) * 0.5f + 0.5f;
            var c = Color.Lerp(trough, body, swell * 0.8f + chop * 0.2f);
            var crest = SmoothStep(0.86f, 0.98f, swell) * SmoothStep(0.45f, 0.7f, chop);
            return Color.Lerp(c, foam, crest * 0.8f) with { A = 1f };
        }).ToTexture("Tex_Swell", repeat: true);
    }

    /// <summary>Baked red earth split into plates by dark cracks.</summary>
    public static Texture Cracked()
    {
        var dark = new Color(0.20f, 0.07f, 0.04f);
        var earth = new Color(0.62f, 0.27f, 0.15f);
        var pale = new Color(0.80f, 0.45f, 0.28f);
        return new PixelBuffer(256, 256).Paint((u, v, x, y) =>
        {
            var (f1, f2, cell) = Worley(u, v, 6, 6, 311);
            var crack = 1f - SmoothStep(0.0f, 0.05f, f2 - f1);
            var tone = Hash01(cell, 1, 313) * 0.5f + 0.25f * (Fbm(u, v, 6, 6, 3, 317) * 0.5f + 0.5f);
            var c = Color.Lerp(earth, pale, tone);
            var grain = (Hash01(x, y, 319) - 0.5f) * 0.05f;
            c = Color.Lerp(c, dark, crack);
            return new Color(c.R + grain, c.G + grain, c.B + grain);
        }).ToTexture("Tex_Cracked", repeat: true);
    }

    /// <summary>A snowfield in daylight: white drifts combed by the wind, blue in their hollows.</summary>
    public static Texture Snow()
    {
        var hollow = new Color(0.62f, 0.72f, 0.86f);
        var snow = new Color(0.92f, 0.95f, 0.98f);
        return new PixelBuffer(256, 256).Paint((u, v, x, y) =>
        {
            var drift = Fbm(u, v, 3, 3, 4, 331) * 0.5f + 0.5f;
            var streak = Perlin(u, v, 2, 48, 337) * 0.5f + 0.5f;
            var t = Math.Clamp(drift * 0.7f + streak * 0.3f, 0f, 1f);
            var c = Color.Lerp(hollow, snow, SmoothStep(0.3f, 0.75f, t));
            var sparkle = Hash01(x, y, 339) > 0.996f ? 0.1f : 0f;
            return new Color(c.R + sparkle, c.G + sparkle, c.B + sparkle);
        }).ToTexture("Tex_Snow", repeat: true);
    }

    /// <summary>The top of a cloud deck seen from above: opaque, billowing, shaded in its folds.</summary>
    public static Texture CloudTops()
    {
        var fold = new Color(0.56f, 0.64f, 0.80f);
        var top = new Color(1.00f, 0.99f, 0.96f);
        return new PixelBuffer(256, 256).Paint((u, v, x, y) =>
        {
            var (f1, _, _) = Worley(u, v, 5, 5, 341);
            var billow = 1f - SmoothStep(0f, 0.7f, f1);
            var soft = Fbm(u, v, 4, 4, 4, 347) * 0.5f + 0.5f;
            return Color.Lerp(fold, top, Math.Clamp(billow * 0.7f + soft * 0.45f - 0.1f, 0f, 1f)) with { A = 1f };
        }).ToTexture("Tex_CloudTops", repeat: true);
    }

    /// <summary>High thin streaks of ice cloud, stretched along the flight; alpha is their density.</summary>
    public static Texture Cirrus()
    {
        return new PixelBuffer(512, 256).Paint((u, v, x, y) =>
        {
            var d = Fbm(u, v, 2, 12, 5, 351, 0.55f) * 0.6f + 0.4f * Fbm(u, v, 6, 3, 3, 353);
            var density = SmoothStep(0.08f, 0.5f, d);
            // Thin edges take the sky's blue; the thick cores are white.
            return Color.Lerp(new Color(0.78f, 0.84f, 0.95f), Color.White, density) with { A = density * 0.8f };
        }).ToTexture("Tex_Cirrus", repeat: true);
    }

    /// <summary>Dust hanging in bands over a hot land; alpha is its thickness.</summary>
    public static Texture Dust()
    {
        var shade = new Color(0.80f, 0.58f, 0.44f);
        var lit = new Color(1.00f, 0.86f, 0.70f);
        return new PixelBuffer(512, 256).Paint((u, v, x, y) =>
        {
            var band = MathF.Sin(MathF.Tau * (3f * v + 0.6f * Fbm(u, v, 3, 2, 3, 361))) * 0.5f + 0.5f;
            var puff = Fbm(u, v, 6, 3, 4, 367) * 0.5f + 0.5f;
            var density = SmoothStep(0.35f, 0.9f, band * 0.6f + puff * 0.5f);
            return Color.Lerp(shade, lit, puff) with { A = density * 0.85f };
        }).ToTexture("Tex_Dust", repeat: true);
    }

    /// <summary>Dark deck plates under a glowing lattice: the floor of the gate.</summary>
    public static Texture Lattice()
    {
        var plate = new Color(0.08f, 0.05f, 0.12f);
        var glow = new Color(0.85f, 0.45f, 1.00f);
        return new PixelBuffer(256, 256).Paint((u, v, x, y) =>
        {
            var lx = x % 32;
            var ly = y % 32;
            var edge = MathF.Min(MathF.Min(lx, 31 - lx), MathF.Min(ly, 31 - ly));
            var line = MathF.Exp(-edge * edge / 3f);
            var tone = Fbm(u, v, 4, 4, 3, 371) * 0.03f + Hash01(x / 32, y / 32, 373) * 0.05f;
            var c = new Color(plate.R + tone, plate.G + tone, plate.B + tone);
            return Color.Lerp(c, glow, line * 0.85f) with { A = 1f };
        }).ToTexture("Tex_Lattice", repeat: true);
    }

    /// <summary>The hull of a fortress: long dark panels with rows of lit ports.</summary>
    public static Texture Hull()
    {
        var panel = new Color(0.16f, 0.19f, 0.25f);
        var seam = new Color(0.05f, 0.06f, 0.09f);
        var port = new Color(0.55f, 0.85f, 1.00f);
        return new PixelBuffer(256, 256).Paint((u, v, x, y) =>
        {
            var py = Wrap(y + 8, 256);
            var row = py / 32;
            var ly = py % 32;
            // Offset so that no seam lies on the wrap line.
            var shift = (row & 1) * 40 + 21;
            var lx = Wrap(x + shift, 256) % 128;
            var tone = Hash01(Wrap(x + shift, 256) / 128, row, 381) * 0.06f + Fbm(u, v, 4, 4, 3, 383) * 0.03f;
            var c = new Color(panel.R + tone, panel.G + tone, panel.B + tone);
            if (ly < 2 || lx < 2) return seam;
            var lit = ly is >= 14 and < 18 && lx % 12 < 6 && Hash01(lx / 12, row, 387) > 0.35f;
            return lit ? port : c;
        }).ToTexture("Tex_Hull", repeat: true);
    }

    /// <summary>
    /// The airless face of a drifting rock: grey dust pocked with craters of two sizes, each bowl
    /// shaded away from the sun and ringed by a paler rim, so the floor reads as rock, not as sky.
    /// </summary>
    public static Texture Regolith()
    {
        var deep = new Color(0.09f, 0.085f, 0.09f);
        var dust = new Color(0.30f, 0.29f, 0.28f);
        var rim = new Color(0.50f, 0.48f, 0.45f);
        return new PixelBuffer(256, 256).Paint((u, v, x, y) =>
        {
            var t = 0.55f + 0.25f * Fbm(u, v, 4, 4, 4, 401);
            t = Crater(t, u, v, 5, 0.32f, 409);
            t = Crater(t, u, v, 13, 0.28f, 419);
            var c = ColorRamp.At(Math.Clamp(t, 0f, 1f), [(0.1f, deep), (0.55f, dust), (0.95f, rim)]);
            var grain = (Hash01(x, y, 421) - 0.5f) * 0.05f;
            return new Color(c.R + grain, c.G + grain, c.B + grain);
        }).ToTexture("Tex_Regolith", repeat: true);
    }

    /// <summary>
    /// Darkens a bowl round each cell's point and lights a rim at its edge; sampling the distance a
    /// little toward the light shades the bowl's far wall brighter than its near one.
    /// </summary>
    private static float Crater(float tone, float u, float v, int cells, float radius, int seed)
    {
        // Distances come in cell widths; the rim is a tenth of one wide.
        const float Step = 0.004f;
        const float RimWidth = 0.1f;
        var (f1, _, cell) = Worley(u, v, cells, cells, seed);
        var r = radius * (0.5f + 0.5f * Hash01(cell, 3, seed + 1));
        if (f1 > r + 3f * RimWidth) return tone;
        var (towardLight, _, _) = Worley(u - Step, v - Step, cells, cells, seed);
        var bowl = 1f - SmoothStep(r * 0.6f, r, f1);
        var rim = Gauss(f1 - r, 0f, RimWidth);
        var wall = Math.Clamp((f1 - towardLight) / (Step * cells), -1f, 1f);
        return tone - bowl * (0.32f + 0.18f * wall) + rim * 0.3f;
    }

    /// <summary>A banded world for the sky: stripes of cloud by latitude, so a sphere shows no pinch where the bands meet.</summary>
    public static Texture Planet()
    {
        var a = new Color(0.55f, 0.70f, 0.95f);
        var b = new Color(0.25f, 0.40f, 0.75f);
        var c = new Color(0.90f, 0.95f, 1.00f);
        return new PixelBuffer(512, 256).Paint((u, v, x, y) =>
        {
            var bands = MathF.Sin(MathF.Tau * (5f * v + 0.25f * Fbm(u, v, 4, 2, 3, 391))) * 0.5f + 0.5f;
            var swirl = Fbm(u, v, 8, 4, 3, 397) * 0.5f + 0.5f;
            var col = ColorRamp.At(bands * 0.8f + swirl * 0.2f, [(0.1f, b), (0.55f, a), (0.95f, c)]);
            return col with { A = 1f };
        }).ToTexture("Tex_Planet", repeat: true);
    }

    private static float Gauss(float dx, float dy, float sigma) => MathF.Exp(-(dx * dx + dy * dy) / (2f * sigma * sigma));

    private static void Stamp(PixelBuffer buffer, float cx, float cy, float radius, float r, float g, float b)
    {
        var reach = (int)MathF.Ceiling(radius * 2.5f);
        var ix = (int)MathF.Floor(cx);
        var iy = (int)MathF.Floor(cy);
        for (var dy = -reach; dy <= reach; dy++)
            for (var dx = -reach; dx <= reach; dx++)
            {
                var ddx = ix + dx + 0.5f - cx;
                var ddy = iy + dy + 0.5f - cy;
                var k = MathF.Exp(-(ddx * ddx + ddy * ddy) / (radius * radius));
                if (k < 0.004f) continue;
                buffer.AddWrapped(ix + dx, iy + dy, r * k, g * k, b * k);
            }
    }

    private static void Spikes(PixelBuffer buffer, float cx, float cy, float length, float r, float g, float b)
    {
        var ix = (int)MathF.Floor(cx);
        var iy = (int)MathF.Floor(cy);
        var reach = (int)length;
        for (var d = 1; d <= reach; d++)
        {
            var k = MathF.Pow(1f - (float)d / (reach + 1), 2f);
            buffer.AddWrapped(ix + d, iy, r * k, g * k, b * k);
            buffer.AddWrapped(ix - d, iy, r * k, g * k, b * k);
            buffer.AddWrapped(ix, iy + d, r * k, g * k, b * k);
            buffer.AddWrapped(ix, iy - d, r * k, g * k, b * k);
        }
    }
}
