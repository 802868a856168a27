using System.Globalization;

namespace Tankard.Game;

/// <summary>The dish display shared by the catalogue entries and the menu slots: count, price, name, icon and stars.</summary>
public static class FoodDisplay
{
    /// <summary>Alpha of a star not (yet) earned, so a slot never shows another dish's stars.</summary>
    public const byte DimStarAlpha = 64;

    /// <summary>Alpha of a slot's stars once its dish is taken off the menu.</summary>
    public const byte ClosedStarAlpha = 128;

    public static void Show(Order order, Text? countPrepared, Text? countPrice, Text? name, Image? icon, Image?[] stars)
    {
        var food = order.DataPreparedFood;
        if (countPrepared != null)
        {
            countPrepared.Value = food == null
                ? ""
                : food.CurrentPrepared.ToString(CultureInfo.InvariantCulture) + "/" + food.MaxPrepared.ToString(CultureInfo.InvariantCulture);
        }
        if (countPrice != null)
        {
            countPrice.Value = CoinText.Format(order.Price);
        }
        if (name != null)
        {
            name.Value = order.Name;
        }
        if (icon != null)
        {
            // the same picture the dish's order shows over a customer's head
            icon.Sprite = order.Icon;
            icon.Picture = ItemIcons.For(order.DrinkablesAndEat);
            icon.Color = Rgba.White;
        }
        var earned = food?.CountStarFood ?? 0;
        for (var i = 0; i < stars.Length; i++)
        {
            SetAlpha(stars[i], i < earned ? (byte)255 : DimStarAlpha);
        }
    }

    /// <summary>Sets the alpha of the first <paramref name="count"/> stars, keeping their colour.</summary>
    public static void SetStarsAlpha(Image?[] stars, int count, byte alpha)
    {
        for (var i = 0; i < count && i < stars.Length; i++)
        {
            SetAlpha(stars[i], alpha);
        }
    }

    private static void SetAlpha(Image? star, byte alpha)
    {
        if (star != null)
        {
            var c = star.Color;
            star.Color = new Rgba(c.R, c.G, c.B, alpha);
        }
    }
}
