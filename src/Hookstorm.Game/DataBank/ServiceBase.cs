/*
 * Gives services of differing type arguments one common non-generic asset base.
 */
namespace Velmora.Internal.DataBank;

public abstract class ServiceBase : ReferenceBase, IService
{
}
