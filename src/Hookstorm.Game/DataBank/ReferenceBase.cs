namespace Velmora.Internal.DataBank;

/// <summary>Common base of every data-bank asset (values, events, services).</summary>
public abstract class ReferenceBase : Asset
{
}
