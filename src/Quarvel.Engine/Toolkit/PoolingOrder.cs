namespace Quarvel.Engine;

/// <summary>How a <see cref="MultipleObjectPooler"/> chooses among its templates.</summary>
public enum PoolingOrder
{
    /// <summary>Templates take turns in list order; a template with nothing free passes its turn on.</summary>
    Sequential,
    /// <summary>Any free object, every free object equally likely, so a template's share follows its count.</summary>
    Random,
}
