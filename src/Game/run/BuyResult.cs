/// <summary>How a purchase in the shop went.</summary>
public enum BuyResult
{
    Bought,

    /// <summary>The money total is below the price.</summary>
    TooPoor,

    /// <summary>The top level is bought already.</summary>
    AtTop,

    /// <summary>The purchase could not be stored, so it did not happen.</summary>
    NotSaved,
}
