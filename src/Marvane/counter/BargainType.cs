namespace Marvane;

/// <summary>The six bargaining moves: two on goods the client buys, two on goods it sells, and two on the client itself.</summary>
public enum BargainType
{
    Discount = 0,
    Markup = 1,
    BuyingMarkup = 2,
    BuyingDiscount = 3,
    Blackmail = 4,
    Threaten = 5,
}
